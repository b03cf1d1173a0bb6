using Quorvel.Game.Scenes;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;
using QuorvelGames;

namespace Quorvel.Game.Tests.Services.Sharing;

/// <summary>
/// A headless application at 10 frames a second with its data in a fresh temp folder and a headless
/// "screen" of 64×36 whose colour tells the frame it was drawn in (red = frame count), so a picture on
/// disk says which frame it shows. Buttons are pressed by <see cref="PressInFrame"/>, from a component's
/// per-frame call, as a screen's button handler would.
/// </summary>
internal sealed class ShareScene : IDisposable
{
    public const int ScreenWidth = 64;
    public const int ScreenHeight = 36;

    private readonly List<(long Frame, Action<ShareManager> Press)> presses = new();
    private readonly FixtureLog log = new();

    public ShareScene()
    {
        GameStatics.Reset();
        DataDirectory = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new EngineOptions { DataDirectory = DataDirectory, Log = log.Log }, ServiceScene.FrameTime);
        Engine.Rendering.UseHeadlessScreen(DrawScreen);
        Engine.Scenes.Register("Home", e =>
        {
            ServiceObjects.Add(e, static _ => null);
            e.Add(new SceneObject("Presser")).AddComponent<Presser>(p => p.Scene = this);
        });
        Engine.Scenes.LoadNow("Home");
        Host.RunFrame();
    }

    public string DataDirectory { get; }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public static ShareManager Share => ShareManager.Instance ?? throw new InvalidOperationException("no share manager");

    public string SharedImagePath => Path.Combine(Engine.Folders.CacheDirectory, ShareManager.SharedImageName);

    /// <summary>The frame a picture shows, read from its colour.</summary>
    public static long FrameShown(CapturedImage image) => (long)MathF.Round(image.GetPixel(ScreenWidth / 2, ScreenHeight / 2).R * 255f);

    /// <summary>A picture the game wrote; the crash screenshot may still be on its way to the file.</summary>
    public CapturedImage ReadPng(string path)
    {
        Engine.Rendering.WaitForCaptures();
        return CapturedImage.DecodePng(File.ReadAllBytes(path));
    }

    /// <summary>Runs frames until the given frame, whose per-frame call presses the button.</summary>
    public void PressInFrame(long frame, Action<ShareManager> press)
    {
        presses.Add((frame, press));
        while (Engine.Clock.FrameCount < frame) Host.RunFrame();
    }

    /// <summary>The errors a game manager without a street or views logs, which a bare one is expected to.</summary>
    public void ExpectBareGameManager()
    {
        log.ExpectError("no street tile template is set");
        log.ExpectError("the scene has no view");
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
        log.AssertNoUnexpectedErrors();
    }

    private CapturedImage DrawScreen()
    {
        var image = new CapturedImage(ScreenWidth, ScreenHeight);
        var colour = Rgba.FromBytes((byte)Engine.Clock.FrameCount, 90, 200);
        for (int y = 0; y < ScreenHeight; y++)
        {
            for (int x = 0; x < ScreenWidth; x++) image.SetPixel(x, y, colour);
        }
        return image;
    }

    private sealed class Presser : Component
    {
        public ShareScene Scene { get; set; } = null!;

        protected override void Update()
        {
            foreach (var (frame, press) in Scene.presses)
            {
                if (frame == Clock.FrameCount) press(Share);
            }
        }
    }
}
