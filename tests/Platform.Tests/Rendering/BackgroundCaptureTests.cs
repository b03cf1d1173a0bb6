using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Tests.Rendering;

/// <summary>
/// Pictures written on a worker thread: the screen is read at the end of the frame that asked, the file
/// follows; failures reach the log on the engine's thread, and shutting down finishes what is under way.
/// </summary>
public sealed class BackgroundCaptureTests : IDisposable
{
    private const int Width = 64, Height = 36;
    private readonly MemoryLogSink sink = new();
    private readonly HeadlessHost host;
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"quorvel-capture-{Guid.NewGuid():N}");

    public BackgroundCaptureTests()
    {
        var log = new Log();
        log.AddSink(sink);
        host = new HeadlessHost(new EngineOptions { Log = log });
        // Each frame's screen is one grey, its frame number, so a file tells which frame it shows.
        host.Engine.Rendering.UseHeadlessScreen(() =>
        {
            var image = new CapturedImage(Width, Height);
            byte shade = (byte)host.Engine.Clock.FrameCount;
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++) image.SetPixel(x, y, Rgba.FromBytes(shade, shade, shade));
            }
            return image;
        });
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheFileShowsTheFrameThatAskedEvenWhenLaterFramesRunBeforeItIsRead()
    {
        string path = Path.Combine(folder, "shots", "crash.png");
        host.RunFrames(2);
        long asked = host.Engine.Clock.FrameCount + 1;
        host.Engine.AddModule(new AskOnce(host.Engine, asked, () => Assert.True(host.Engine.Rendering.CaptureToFileInBackground(path))));
        host.RunFrames(4);

        host.Engine.Rendering.WaitForCaptures();
        Assert.Equal(asked, Shade(path));
        Assert.DoesNotContain(sink.Lines, l => l.Contains("error", StringComparison.Ordinal));
    }

    [Fact]
    public void ALaterPictureForTheSameFileIsNeverOvertakenByAnEarlierOne()
    {
        string path = Path.Combine(folder, "crash.png");
        for (int i = 0; i < 5; i++)
        {
            host.Engine.AddModule(new AskOnce(host.Engine, host.Engine.Clock.FrameCount + 1, () => host.Engine.Rendering.CaptureToFileInBackground(path)));
            host.RunFrame();
        }
        long last = host.Engine.Clock.FrameCount;

        host.Engine.Rendering.WaitForCaptures();
        Assert.Equal(last, Shade(path));
    }

    [Fact]
    public void AFailedWriteIsLoggedByALaterFrameNotThrown()
    {
        // A file where the picture's folder should be: the write cannot succeed.
        string blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "not a folder");
        string path = Path.Combine(blocker, "crash.png");
        host.Engine.AddModule(new AskOnce(host.Engine, host.Engine.Clock.FrameCount + 1, () => Assert.True(host.Engine.Rendering.CaptureToFileInBackground(path))));
        host.RunFrame();

        host.Engine.Rendering.WaitForCaptures();
        host.RunFrames(2);
        Assert.Single(sink.Lines, l => l.Contains($"writing screen capture '{path}'", StringComparison.Ordinal));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void ShuttingDownFinishesAPictureStillBeingWritten()
    {
        string path = Path.Combine(folder, "crash.png");
        long asked = host.Engine.Clock.FrameCount + 1;
        host.Engine.AddModule(new AskOnce(host.Engine, asked, () => host.Engine.Rendering.CaptureToFileInBackground(path)));
        host.RunFrame();

        host.Dispose();
        Assert.Equal(asked, Shade(path));
    }

    private static long Shade(string path) =>
        (long)MathF.Round(CapturedImage.DecodePng(File.ReadAllBytes(path)).GetPixel(Width / 2, Height / 2).R * 255f);

    /// <summary>Asks for the picture in the given frame's update, before that frame is drawn.</summary>
    private sealed class AskOnce(Engine engine, long frame, Action ask) : EngineModule
    {
        private bool asked;

        public override void OnInput()
        {
            if (asked || engine.Clock.FrameCount != frame) return;
            asked = true;
            ask();
        }
    }
}
