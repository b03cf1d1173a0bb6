/*
 * Plays the revive offer through its possible endings: countdown run out, skip, advert watched,
 * advert closed early, or no advert to show. A test starts a run, calls Revive, advances the clock
 * to a chosen point of the countdown and then presses a button or closes the scripted advert.
 * State changes are collected from the static GameStateChanged event, so that tests can count how
 * often the run ended.
 */
using Quorvel.Game.Scenes;
using Quorvel.Platform.Input;

namespace Quorvel.Game.Tests.Ui;

/// <summary>
/// The revive offer after a crash. Timeline (60 frames a second): the offer opens at t = 0, the first
/// number shows at 1 s and each next one a second later; at 0 the run ends.
/// </summary>
[Collection("GameStatics")]
public sealed class ReviveOfferTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one theory replaces it with a run that has another waiting time.
    /// </summary>
    private ScreensRun run = new(reviveWaitTime: 5f);
    private readonly List<GameState> states = new();

    public ReviveOfferTests() => GameManager.GameStateChanged += states.Add;

    public void Dispose() => run.Dispose();

    [Fact]
    public void TheCountdownShowsFiveToOneASecondEachAndEndsTheRunAtSix()
    {
        run.Start();
        ScreensRun.Game.Revive();
        var seen = new List<(double At, string Text)>();
        double start = run.Engine.Clock.Time;
        // The limit of 8 s stops the loop if the countdown never ends the run.
        while (ScreensRun.Game.GameState == GameState.Revive && run.Engine.Clock.Time - start < 8)
        {
            run.Host.RunFrame();
            string text = run.Text(GameplayUi.ReviveCountDownName);
            // Records a text only when it changes, and skips the empty label shown before the
            // first number.
            if (seen.Count == 0 ? text.Length > 0 : seen[^1].Text != text) seen.Add((run.Engine.Clock.Time - start, text));
        }
        Assert.Equal(new[] { "5", "4", "3", "2", "1" }, seen.ConvertAll(s => s.Text));
        // The number at index i is due at i + 1 seconds; 0.05 s allows for three frames.
        for (int i = 0; i < seen.Count; i++) Assert.InRange(seen[i].At, i + 1, i + 1.05);
        Assert.InRange(run.Engine.Clock.Time - start, 6, 6.05);
        Assert.Equal(GameState.GameOver, ScreensRun.Game.GameState);
        Assert.False(run.Shown(GameplayUi.RevivePanelName));
    }

    [Fact]
    public void ThePanelSlidesInFromAboveInOneSecond()
    {
        run.Start();
        var panel = run.Panel(GameplayUi.RevivePanelName);
        Assert.Equal(660f, panel.AnchoredPosition.Y);
        ScreensRun.Game.Revive();
        // The first eased step happens inside Revive and is tiny, so the panel has barely left
        // 660.
        Assert.InRange(panel.AnchoredPosition.Y, 655f, 660f);
        run.Host.RunSeconds(0.5);
        // Half the way is 330. The range is wide because the curve is steepest in the middle,
        // where a frame more or less shifts the panel a lot.
        Assert.InRange(panel.AnchoredPosition.Y, 250f, 410f);
        run.Host.RunSeconds(0.55);
        // The last frame carries the time a hair past the end, which the curve turns into a hair short.
        Assert.Equal(0f, panel.AnchoredPosition.Y, 2);
        Assert.Equal(0f, panel.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void NoTimeToReviveEndsTheRunAfterTheFirstSecondWithoutANumber(float wait)
    {
        // The first run is disposed before the next is built, since both use the same static game
        // state. The listener is added again after that, in the constructor's order.
        run.Dispose();
        run = new ScreensRun(reviveWaitTime: wait);
        GameManager.GameStateChanged += states.Add;
        run.Start();
        ScreensRun.Game.Revive();
        // The first second passes before the remaining time is looked at, so even a negative wait
        // keeps the offer open until 1 s.
        run.Host.RunSeconds(0.95);
        Assert.Equal(GameState.Revive, ScreensRun.Game.GameState);
        run.Host.RunSeconds(0.1);
        Assert.Equal(GameState.GameOver, ScreensRun.Game.GameState);
        Assert.False(run.Shown(GameplayUi.RevivePanelName));
        Assert.Equal("", run.Text(GameplayUi.ReviveCountDownName));
    }

    [Fact]
    public void SkipWhileThreeShowsEndsTheRunAtOnceAndOnlyOnce()
    {
        run.Start();
        ScreensRun.Game.Revive();
        run.Host.RunSeconds(3.2);
        Assert.Equal("3", run.Text(GameplayUi.ReviveCountDownName));
        run.Click(GameplayUi.SkipButtonName);
        Assert.Equal(GameState.GameOver, ScreensRun.Game.GameState);
        // Goes on to 7.2 s, beyond the 6 s at which the countdown would have ended the run. A
        // single GameOver shows that skipping stopped it.
        run.Host.RunSeconds(4);
        Assert.Equal(1, states.Count(s => s == GameState.GameOver));
        Assert.True(run.Shown(GameplayUi.GameOverRootName));
    }

    [Fact]
    public void EscSkips()
    {
        const Key key = Key.Escape;
        run.Start();
        ScreensRun.Game.Revive();
        run.Host.RunSeconds(1.5);
        run.Tap(key);
        Assert.Equal(GameState.GameOver, ScreensRun.Game.GameState);
    }

    [Fact]
    public void TheOfferButtonsDoNothingBeforeTheOfferOpens()
    {
        run.Start(2f);
        // Esc pauses a run in play; the skip button's Esc waits, out of sight, for an offer.
        run.Tap(Key.Escape);
        Assert.Equal(GameState.Pause, ScreensRun.Game.GameState);
        run.Tap(Key.Escape);
        // Enter belongs to the revive button, so without an offer it must not show an advert.
        run.Tap(Key.Enter);
        run.Host.RunSeconds(1);
        Assert.Equal(GameState.Playing, ScreensRun.Game.GameState);
        Assert.Equal(0, run.Adverts.RewardedShows);
    }

    [Fact]
    public void RevivePressedInTheLastSecondWaitsForTheAdvertInsteadOfTheCountdown()
    {
        // With −1 the scripted advert stays open until the test calls Close.
        run.Adverts.CloseAfterFrames = -1;
        run.Start();
        ScreensRun.Game.Revive();
        run.Host.RunSeconds(5.3);
        Assert.Equal("1", run.Text(GameplayUi.ReviveCountDownName));
        run.Click(GameplayUi.ReviveButtonName);
        Assert.Equal(1, run.Adverts.RewardedShows);
        // The countdown would have run out here; the advert is still showing, so the run waits for it.
        run.Host.RunSeconds(3);
        Assert.Equal(GameState.Revive, ScreensRun.Game.GameState);
        Assert.DoesNotContain(GameState.GameOver, states);
        run.Adverts.Close(earned: true);
        run.Host.RunFrames(2);
        Assert.Equal(GameState.Playing, ScreensRun.Game.GameState);
        Assert.True(ScreensRun.Game.IsRevived);
    }

    [Fact]
    public void AnAdvertClosedEarlyDuringTheOfferEndsTheRun()
    {
        run.Adverts.CloseAfterFrames = -1;
        run.Start();
        ScreensRun.Game.Revive();
        run.Host.RunSeconds(2.5);
        run.Click(GameplayUi.ReviveButtonName);
        // Closing without the reward ends the run right away, although the countdown still had
        // more than three seconds left.
        run.Adverts.Close(earned: false);
        run.Host.RunFrames(2);
        Assert.Equal(GameState.GameOver, ScreensRun.Game.GameState);
        Assert.Equal(1, states.Count(s => s == GameState.GameOver));
    }

    [Fact]
    public void ReviveWithNoAdvertToShowEndsTheRunAtOnce()
    {
        run.Start();
        ScreensRun.Game.Revive();
        run.Host.RunSeconds(1.5);
        // Taken away only after the offer has opened, so whether an advert is ready must be
        // checked at the press.
        run.Adverts.Ready = false;
        run.Click(GameplayUi.ReviveButtonName);
        Assert.Equal(GameState.GameOver, ScreensRun.Game.GameState);
        Assert.Equal(0, run.Adverts.RewardedShows);
    }

    [Fact]
    public void ThePadsAOrEnterRevives()
    {
        run.Start();
        ScreensRun.Game.Revive();
        run.Host.RunSeconds(1.5);
        run.TapPad(Quorvel.Platform.Input.GamepadButton.South);
        // The advert's closing is left to the script here, and three frames are enough for it to
        // close and play to resume.
        run.Host.RunFrames(3);
        Assert.Equal(1, run.Adverts.RewardedShows);
        Assert.Equal(GameState.Playing, ScreensRun.Game.GameState);
    }
}
