using System.Collections;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Tests.Scenes;

/// <summary>
/// Shares its collection with the other test classes that touch the game's statics; xUnit does not
/// run tests of one collection in parallel.
/// </summary>
[Collection("GameStatics")]
public sealed class LoadingScreenTests : IDisposable
{
    private const string Slow = "Slow";
    /// <summary>
    /// Four of these frames make the 0.2 s that a label text stays, so the tests can count whole
    /// frames between changes.
    /// </summary>
    private const float FrameTime = 0.05f;

    private readonly FixtureLog fixtureLog = new();
    private readonly HeadlessHost host;
    /// <summary>
    /// 40 frames × 0.05 s = 2 s of loading, long enough for ten label texts. The label and bar
    /// tests depend on this length.
    /// </summary>
    private const int SlowPreparationFrames = 40;

    public LoadingScreenTests()
    {
        GameStatics.Reset();
        host = new HeadlessHost(new EngineOptions { Log = fixtureLog.Log }, FrameTime);
        GameScenes.Register(host.Engine);
        // Stand-ins for the target scenes: the home menu, and a scene that takes a while to prepare.
        host.Engine.Scenes.Register(SceneLoader.FallbackScene, e => e.Add(new SceneObject("HomeMarker")));
        host.Engine.Scenes.Register(new Quorvel.Platform.Scenes.SceneDefinition(Slow, e => e.Add(new SceneObject("SlowMarker")), _ => Preparing()));
    }

    /// <summary>
    /// The log is checked last, so errors logged while the host shuts down count too, and the
    /// statics are already cleared if the check throws.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        GameStatics.Reset();
        fixtureLog.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void TheLabelCyclesEveryFifthOfASecondUntilTheTargetOpens()
    {
        SceneLoader.SetTargetScene(Slow);
        host.Engine.Scenes.LoadNow(GameScenes.Loading);
        var seen = new List<string>();
        // 40 frames of preparation at 0.05 s: 2 s of loading, ten changes of the label.
        for (int i = 0; i < 40; i++)
        {
            host.RunFrame();
            // Notes a text only when it differs from the last one noted, so the list holds the
            // changes and not the 40 frames. A frame without a label is passed over.
            if (Label() is { } label && (seen.Count == 0 || seen[^1] != label.Text)) seen.Add(label.Text);
        }
        Assert.Equal(
            new[] { "LOADING.", "LOADING..", "LOADING...", "LOADING.", "LOADING..", "LOADING...", "LOADING.", "LOADING..", "LOADING...", "LOADING." },
            seen);
        host.RunUntil(() => host.Engine.Scenes.ActiveSceneName == Slow, 10, "the slow scene opening");
        Assert.NotNull(host.Engine.FindByName("SlowMarker"));
        Assert.Null(host.Engine.FindByName(LoadingScreen.CanvasName));
        Assert.Equal(Slow, SceneLoader.targetScene);
    }

    [Fact]
    public void EachTextShowsForAFifthOfASecond()
    {
        SceneLoader.SetTargetScene(Slow);
        host.Engine.Scenes.LoadNow(GameScenes.Loading);
        host.RunFrame();
        Assert.Equal("LOADING.", Label()!.Text);
        // Frames 1 to 4 show the first text, frame 5 the second, frame 9 the third, and frame 13
        // wraps round to the first.
        host.RunFrames(3);
        Assert.Equal("LOADING.", Label()!.Text);
        host.RunFrame();
        Assert.Equal("LOADING..", Label()!.Text);
        host.RunFrames(4);
        Assert.Equal("LOADING...", Label()!.Text);
        host.RunFrames(4);
        Assert.Equal("LOADING.", Label()!.Text);
    }

    [Fact]
    public void ALoadAlreadyDoneLeavesTheLabelAsTheSceneMadeIt()
    {
        SceneLoader.SetTargetScene(Slow);
        var loader = LoadingScreen.Build(host.Engine);
        // The routine is stepped by hand with a load that reports done at once, so it must end on
        // its first step without touching the text.
        var cycling = loader.CyclingLabel(static () => true);
        Assert.False(cycling.MoveNext());
        Assert.Equal(LoadingScreen.InitialText, Label()!.Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Nowhere")]
    [InlineData(GameScenes.Loading)]
    public void ABadTargetIsLoggedAndTheHomeMenuOpens(string target)
    {
        SceneLoader.SetTargetScene(target);
        // Announced before the load, because an error that was not expected makes Dispose fail the
        // test.
        fixtureLog.ExpectError($"opening '{SceneLoader.FallbackScene}' instead");
        host.Engine.Scenes.LoadNow(GameScenes.Loading);
        host.RunUntil(() => host.Engine.Scenes.ActiveSceneName == SceneLoader.FallbackScene, 30, "the home menu opening");
        Assert.NotNull(host.Engine.FindByName("HomeMarker"));
        var log = fixtureLog.Lines;
        Assert.True(log.Contains("loading screen:") && log.Contains($"opening '{SceneLoader.FallbackScene}' instead"), string.Join("\n", log.Lines));
    }

    [Fact]
    public void TheBarFillsAsTheTargetPrepares()
    {
        SceneLoader.SetTargetScene(Slow);
        host.Engine.Scenes.LoadNow(GameScenes.Loading);
        host.RunFrames(2);
        var bar = host.Engine.FindByName(LoadingScreen.BarName)!.GetComponent<Image>()!;
        // FillAmount is copied here, about 2 of 40 preparation frames in, and compared with the
        // same bar 20 frames later.
        float early = bar.FillAmount;
        host.RunFrames(20);
        Assert.InRange(early, 0f, 0.3f);
        Assert.True(bar.FillAmount > early, $"the bar stays at {bar.FillAmount}");
    }

    [Fact]
    public void TheTargetIsKeptAcrossScenesAndForgottenOnlyByTheReset()
    {
        Assert.Equal("", SceneLoader.targetScene);
        SceneLoader.SetTargetScene(SceneLoader.FallbackScene);
        host.Engine.Scenes.LoadNow(GameScenes.Loading);
        host.RunUntil(() => host.Engine.Scenes.ActiveSceneName == SceneLoader.FallbackScene, 30, "the home menu opening");
        Assert.Equal(SceneLoader.FallbackScene, SceneLoader.targetScene);
        GameStatics.Reset();
        Assert.Equal("", SceneLoader.targetScene);
    }

    [Theory]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    [InlineData(1080, 1920)]
    public void TheLabelAndTheNameSitInsideTheWindowAtEverySize(int width, int height)
    {
        // The window size is set before the scene is opened, so the very first layout is made for
        // it.
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        SceneLoader.SetTargetScene(Slow);
        host.Engine.Scenes.LoadNow(GameScenes.Loading);
        host.RunFrame();
        foreach (var name in new[] { LoadingScreen.LabelName, "Title", "LoadingCard" })
        {
            var r = host.Engine.FindByName(name)!.GetComponent<Panel>()!.WindowRect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= width && r.Bottom <= height, $"{name} at {r} in {width}x{height}");
        }
        // Readable: the label is at least 20 pixels tall on the smallest window.
        Assert.True(host.Engine.FindByName(LoadingScreen.LabelName)!.GetComponent<Panel>()!.WindowRect.Height >= 20);
    }

    /// <summary>
    /// Looks the label up afresh on each call and gives null once the loading scene's objects are
    /// gone.
    /// </summary>
    private Label? Label() => host.Engine.FindByName(LoadingScreen.LabelName)?.GetComponent<Label>();

    private IEnumerator Preparing()
    {
        // Each yield hands control back until the next step, so the loop's length sets how long
        // the scene takes to prepare.
        for (int i = 0; i < SlowPreparationFrames; i++) yield return null;
    }
}
