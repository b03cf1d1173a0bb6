/*
 * Runs an engine without a window and checks that asking for a screen picture gives false or null,
 * writes no file and logs the reason, instead of throwing.
 */
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;

namespace Quorvel.Platform.Tests.Rendering;

public class HeadlessCaptureTests
{
    [Fact]
    public void WithoutAWindowCapturesFailCleanlyAndSayWhy()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        using var host = new HeadlessHost(new EngineOptions { Log = log });
        var path = Path.Combine(Path.GetTempPath(), $"quorvel-capture-{Guid.NewGuid():N}.png");

        host.RunFrame();
        Assert.False(host.Engine.Rendering.CanCapture);
        Assert.Null(host.Engine.Rendering.CaptureImage());
        Assert.False(host.Engine.Rendering.CaptureToFile(path));
        // The path is judged even with no window, so this call logs a reason of its own, checked
        // below.
        Assert.False(host.Engine.Rendering.CaptureToFile("relative.png"));

        Assert.False(File.Exists(path));
        Assert.True(sink.Contains("no window to capture"));
        Assert.True(sink.Contains("needs a full file path"));
    }
}
