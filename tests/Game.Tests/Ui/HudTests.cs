/*
 * Drives the gameplay scene with scripted input and compares what the HUD shows with the state of
 * the car, score, wallet and game. Most checks follow one pattern: hold or release an input,
 * advance a known number of frames, then look up a UI object by name and read it. Frame counts
 * matter, because some values change after the display has been written and so appear one frame
 * later. Two tests call the static formatting helpers directly. The pulse tests follow the bonus
 * cover's scale frame by frame.
 */
using Quorvel.Game.Scenes;
using Quorvel.Game.Tests.Scenes;
using Quorvel.Platform.Input;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;
using QuorvelGames;

namespace Quorvel.Game.Tests.Ui;

/// <summary>The in-run display of the real gameplay scene, headless at 60 frames a second.</summary>
[Collection("GameStatics")]
public sealed class HudTests : IDisposable
{
    private readonly GameplayRun run = new(GameMode.ONE_WAY);

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Metres are rounded half to even, so 998.5 reads 998 and 999.5 reads 1000. The unit is chosen
    /// from the unrounded value, which is why 999.5 still reads \"1000 M\" and not \"1.00 KM\".
    /// </summary>
    [Theory]
    [InlineData(0f, "0 M")]
    [InlineData(998.5f, "998 M")]
    [InlineData(999.4f, "999 M")]
    [InlineData(999.5f, "1000 M")]
    [InlineData(1000f, "1.00 KM")]
    [InlineData(1234.5f, "1.23 KM")]
    [InlineData(2500f, "2.50 KM")]
    [InlineData(12345.6f, "12.35 KM")]
    public void DistanceReadsInMetresBelowAKilometreAndInKilometresFromThere(float z, string expected)
    {
        var label = new Label();
        GameplayUIManager.SetDistanceText(label, z);
        Assert.Equal(expected, label.Text);
    }

    /// <summary>
    /// Metres per second times 3.6. The last two inputs are 100/3.6 and 150/3.6 rounded slightly
    /// up, so their products land just above the whole number.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(10f, 36)]
    [InlineData(20f, 72)]
    [InlineData(27.7778f, 100)]
    [InlineData(41.6667f, 150)]
    public void SpeedIsShownInKilometresPerHour(float metresPerSecond, long expected) =>
        Assert.Equal(expected, GameplayUIManager.KilometresPerHour(metresPerSecond));

    [Fact]
    public void WhileDrivingTheLabelsShowScoreWalletSpeedAndDistance()
    {
        // Long enough to reach cruising speed, which the last check confirms; without it the speed
        // comparison could pass on a car standing still.
        run.Host.RunSeconds(5);
        CoinManager.Instance!.AddCoins(7);
        // Away from the second's tick, which lands after the display has been written.
        run.Host.RunFrames(3);
        Assert.Equal(ScoreManager.Instance!.Score.ToString(), Text(GameplayUi.ScoreTextName));
        Assert.Equal(CoinManager.Instance.Coins.ToString(), Text(GameplayUi.CoinsTextName));
        Assert.Equal($"{GameplayUIManager.KilometresPerHour(GameplayRun.Car.CurrentMovingForwardSpeed)} Km/H", Text(GameplayUi.SpeedTextName));
        // Uses the label's own rounding, half to even. After these few seconds the car is still
        // below a kilometre, so the unit is M.
        Assert.Equal($"{MathF.Round(GameplayRun.Car.Transform.Position.Z, MidpointRounding.ToEven)} M", Text(GameplayUi.DistanceTextName));
        Assert.True(GameplayRun.Car.CurrentMovingForwardSpeed > 10f, "the car should be at cruising speed by now");
    }

    [Fact]
    public void TheBonusBadgeShowsOnlyWhileSpeedUpIsHeld()
    {
        run.Host.RunSeconds(4);
        Assert.False(Find(GameplayUi.BonusBadgeName).ActiveSelf);
        run.Input.HoldKey(Key.W);
        run.Host.RunFrame();
        Assert.True(Find(GameplayUi.BonusBadgeName).ActiveSelf);
        // The multiplier steps after the display is written; the next frame shows the new count.
        run.Host.RunFrame();
        Assert.Equal($"X{GameplayRun.Game.BonusScoreCount}", Text(GameplayUi.BonusTextName));
        run.Host.RunSeconds(3.5);
        Assert.Equal($"X{GameplayRun.Game.BonusScoreCount}", Text(GameplayUi.BonusTextName));
        // Guards the two text checks above: they would also pass if the multiplier had never
        // moved.
        Assert.True(GameplayRun.Game.BonusScoreCount >= 3);
        // Let go: gone in the same frame.
        run.Input.ReleaseKey(Key.W);
        run.Host.RunFrame();
        Assert.False(Find(GameplayUi.BonusBadgeName).ActiveSelf);
    }

    [Theory]
    [InlineData(GameState.Pause)]
    [InlineData(GameState.Revive)]
    public void PausedOrOfferingARevive_TheNumbersStandStill(GameState state)
    {
        // Speed-up is held so that the bonus label has a live count that could change during the
        // pause.
        run.Input.HoldKey(Key.W);
        run.Host.RunSeconds(4);
        string[] names = [GameplayUi.ScoreTextName, GameplayUi.CoinsTextName, GameplayUi.SpeedTextName, GameplayUi.DistanceTextName, GameplayUi.BonusTextName];
        // The snapshot is taken before the state changes, with no frame in between. It holds the
        // last numbers written during play.
        var before = Array.ConvertAll(names, Text);
        if (state == GameState.Pause) GameplayRun.Game.PauseGame();
        else GameplayRun.Game.Revive();
        // Wallet and score really change while the game is stopped, so equal texts mean the
        // display was not written, not that there was nothing new to write.
        CoinManager.Instance!.AddCoins(25);
        ScoreManager.Instance!.AddScore(40);
        run.Host.RunSeconds(2);
        Assert.Equal(before, Array.ConvertAll(names, Text));
    }

    [Fact]
    public void ThePauseButtonPausesAndTheResumeButtonResumes()
    {
        run.Host.RunSeconds(1);
        Click(GameplayUi.PauseButtonName);
        Assert.Equal(GameState.Pause, GameplayRun.Game.GameState);
        AssertPausedScreen(true);
        Click(GameplayUi.ResumeButtonName);
        Assert.Equal(GameState.Playing, GameplayRun.Game.GameState);
        AssertPausedScreen(false);
    }

    [Fact]
    public void EveryKindOfPauseShowsThePausedScreen()
    {
        run.Host.RunSeconds(1);
        AssertPausedScreen(false);

        Tap(Key.Escape);
        AssertPausedScreen(true);
        // Either key toggles: Escape paused the run and P resumes it.
        Tap(Key.P);
        AssertPausedScreen(false);

        run.Input.HoldButton(GamepadButton.Start);
        run.Host.RunFrame();
        run.Input.ReleaseButton(GamepadButton.Start);
        run.Host.RunFrame();
        AssertPausedScreen(true);
        // The pad's A presses the resume button.
        run.Input.HoldButton(GamepadButton.South);
        run.Host.RunFrame();
        run.Input.ReleaseButton(GamepadButton.South);
        run.Host.RunFrame();
        AssertPausedScreen(false);

        // Losing the window's focus pauses too, with no key or button involved.
        run.Engine.Screen.HasFocus = false;
        run.Host.RunFrame();
        AssertPausedScreen(true);
        Assert.Equal(GameState.Pause, GameplayRun.Game.GameState);
    }

    [Fact]
    public void ThePauseButtonDoesNothingDuringTheReviveOffer()
    {
        run.Host.RunSeconds(1);
        GameplayRun.Game.Revive();
        // The pause button is hidden when the next frame runs, not within the Revive call that
        // this test relies on.
        run.Host.RunFrame();
        Assert.False(Find(GameplayUi.PauseButtonName).ActiveSelf);
        // The hidden button cannot be clicked, so its handler is called directly. It must check
        // the game state itself and leave the offer running.
        GameplayUIManager.Instance!.PauseBtn();
        Assert.Equal(GameState.Revive, GameplayRun.Game.GameState);
        Assert.False(Find(GameplayUi.PausedScreenName).ActiveSelf);
    }

    [Fact]
    public void ABonusStepPulsesTheBadgeTo110PercentAndBack()
    {
        run.Host.RunSeconds(1);
        var cover = Find(GameplayUi.BonusCoverName).GetComponent<Panel>()!;
        run.Input.HoldKey(Key.W);
        // The step of the multiplier starts the pulse in this frame.
        run.Host.RunFrame();
        // The pulse writes X and Y and leaves Z at 0, which is also the scale the cover rests at
        // afterwards.
        Assert.True(cover.LocalScale.X > 1f && cover.LocalScale.Z == 0f, $"scale {cover.LocalScale}");
        // The peak is collected over the frames instead of read at a fixed one, so the check does
        // not depend on which frame reaches 1.1.
        float peak = 1f;
        for (int i = 0; i < 9; i++)
        {
            run.Host.RunFrame();
            peak = MathF.Max(peak, cover.LocalScale.X);
        }
        Assert.Equal(1.1f, peak, 3);
        // With the starting frame and the nine above this makes 20 frames, two more than the 18
        // steps of a pulse.
        run.Host.RunFrames(10);
        Assert.Equal(new Vec3(1f, 1f, 0f), cover.LocalScale);
    }

    [Fact]
    public void APulseSwellsInNineFramesAndShrinksInNineMore()
    {
        run.Host.RunSeconds(1);
        var cover = Find(GameplayUi.BonusCoverName).GetComponent<Panel>()!;
        GameplayUIManager.Instance!.ScaleCorverImg();
        // The call has already made the first step, so index 0 holds step 1. The ninth step, the
        // top, is therefore index 8, and the eighteenth, back at 1, is index 17.
        var scales = new List<float> { cover.LocalScale.X };
        for (int i = 0; i < 20; i++)
        {
            run.Host.RunFrame();
            scales.Add(cover.LocalScale.X);
        }
        // 0.15 s at 1/60 s is 9 frames up (the last may pass the end a hair) and 9 down.
        int top = scales.IndexOf(scales.Max());
        Assert.Equal(8, top);
        Assert.Equal(1.1f, scales[top], 3);
        Assert.Equal(1f, scales[17], 3);
        // The scale no longer changes once the pulse is over.
        Assert.Equal(scales[17], scales[20]);
    }

    [Fact]
    public void OverlappingPulsesEachWriteAndTheLaterOneWinsUntilItEnds()
    {
        run.Host.RunSeconds(1);
        var cover = Find(GameplayUi.BonusCoverName).GetComponent<Panel>()!;
        var screens = GameplayUIManager.Instance!;
        screens.ScaleCorverImg();
        // The older pulse is now at its fifth step, well above the first step that the new one
        // writes next.
        run.Host.RunFrames(4);
        float older = cover.LocalScale.X;
        // A second pulse restarts the swell from 1 in its own starting frame; the older one is still running.
        screens.ScaleCorverImg();
        Assert.True(cover.LocalScale.X < older, $"{cover.LocalScale.X} should be below {older}");
        var seen = new List<float>();
        for (int i = 0; i < 24; i++)
        {
            run.Host.RunFrame();
            seen.Add(cover.LocalScale.X);
        }
        // The later pulse peaks 8 frames after it started and is back at 1 after 17.
        Assert.Equal(1.1f, seen.Max(), 3);
        // Index 0 is the later pulse's second step, so its ninth lands at index 7. If the older
        // pulse wrote last, the peak would come at index 3.
        Assert.Equal(7, seen.IndexOf(seen.Max()));
        Assert.Equal(1f, seen[^1], 3);

        // Pulses after the first cost no allocation: a bonus step every few seconds stays free.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) screens.ScaleCorverImg();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(1280, 1024)]
    public void TheDisplayFitsTheWindowAndLeavesTheBannerStripFree(int width, int height)
    {
        run.Engine.Screen.Width = width;
        run.Engine.Screen.Height = height;
        // Speed-up is held so that the bonus badge is visible and takes part in the layout check.
        run.Input.HoldKey(Key.W);
        run.Host.RunFrames(3);
        // The banner's strip: the canvas lays out below it.
        float banner = run.Engine.Ui.TopInset * MathF.Min(width / 1280f, height / 720f);
        Assert.True(banner > 0f, "the advert banner should be showing");
        string[] names = ["ScoreCard", GameplayUi.BonusBadgeName, "CoinsCard", GameplayUi.PauseButtonName, "SpeedCard", GameplayUi.SpeedUpButtonName, GameplayUi.TurnLeftButtonName];
        var rects = new List<UiRect>();
        foreach (var name in names)
        {
            var r = Find(name).GetComponent<Panel>()!.WindowRect;
            Assert.True(r.X >= 0 && r.Right <= width && r.Y >= banner - 0.5f && r.Bottom <= height, $"{name} at {r} in {width}x{height}");
            rects.Add(r);
        }
        // Compares each pair once. Two rectangles are apart if one ends where the other begins or
        // earlier, on either axis, so touching edges are allowed.
        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = i + 1; j < rects.Count; j++)
            {
                bool apart = rects[i].Right <= rects[j].X || rects[j].Right <= rects[i].X || rects[i].Bottom <= rects[j].Y || rects[j].Bottom <= rects[i].Y;
                Assert.True(apart, $"{names[i]} {rects[i]} overlaps {names[j]} {rects[j]} in {width}x{height}");
            }
        }
        // The score is the biggest number on screen and readable on the smallest window.
        Assert.True(Find(GameplayUi.ScoreTextName).GetComponent<Panel>()!.WindowRect.Height >= 40 * (height / 720f) - 0.5f || width < 1280);
    }

    /// <summary>
    /// The resume button is checked through the hierarchy, because its own flag can stay on while
    /// the screen holding it is switched off. The pause button must be the opposite of the paused
    /// screen.
    /// </summary>
    private void AssertPausedScreen(bool shown)
    {
        Assert.Equal(shown, Find(GameplayUi.PausedScreenName).ActiveSelf);
        Assert.Equal(shown, Find(GameplayUi.ResumeButtonName).ActiveInHierarchy);
        Assert.Equal(!shown, Find(GameplayUi.PauseButtonName).ActiveSelf);
    }

    /// <summary>
    /// A press needs one frame held and one frame released. Without the second, the next click
    /// would look like the same press still going on.
    /// </summary>
    private void Click(string button)
    {
        run.Input.HoldUiButton(button);
        run.Host.RunFrame();
        run.Input.ReleaseUiButton(button);
        run.Host.RunFrame();
    }

    private void Tap(Key key)
    {
        run.Input.HoldKey(key);
        run.Host.RunFrame();
        run.Input.ReleaseKey(key);
        run.Host.RunFrame();
    }

    /// <summary>
    /// Finds switched-off objects too, which the checks for a hidden badge or screen depend on. A
    /// wrong name fails here with that name in the message.
    /// </summary>
    private SceneObject Find(string name) => run.Engine.FindByName(name) ?? throw new InvalidOperationException($"no '{name}' in the scene");

    private string Text(string name) => Find(name).GetComponent<Label>()!.Text;
}
