/*
 * Runs the gameplay scene with accessibility preferences set and checks what reaches the screen.
 * The colour test stores its option before the scene loads, drives until coins exist, then
 * compares the coin mesh and two icon colours. The motion test sets its preference in a run that
 * is already up and steps a panel animation by hand.
 */
using Quorvel.Game.Content;
using Quorvel.Game.Desktop;
using Quorvel.Game.Scenes;
using Quorvel.Game.Tests.Scenes;
using Quorvel.Platform.Input;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Tests.Desktop;

[Collection("GameStatics")]
public sealed class ColourSafeRunTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARunTakesTheCoinAndBadgeColoursOfTheOption(bool safe)
    {
        using var run = new GameplayRun(GameMode.FREE_RIDE, beforeLoading: e => e.Prefs.SetInt(DesktopOptions.COLOUR_SAFE_PPK, safe ? 1 : 0));
        // Coins are laid only on tiles laid while speeding up.
        run.Input.HoldKey(Key.W);
        run.Host.RunUntil(() => GameManager.Instance is { CoinPool.Count: > 0 }, 60 * 30, "a row of coins");

        var coins = GameplayRun.Game.CoinPool;
        var mesh = safe ? SceneMeshes.ColourSafeCoin : SceneMeshes.Coin;
        // Assert.Same compares references, so the coins must share the one mesh object, not hold
        // equal copies of it.
        Assert.All(coins, c => Assert.Same(mesh, c.GetComponent<MeshRenderer>()!.Mesh));
        var badge = run.Engine.FindByName(GameplayUi.BonusCoverName)!.GetComponent<Image>()!;
        var wallet = run.Engine.FindByName("CoinsIcon")!.GetComponent<Image>()!;
        Assert.Equal(safe ? (AccessibleColours.SafeBadge, AccessibleColours.SafeCoin) : (UiPalette.Accent, UiPalette.Coin), (badge.Color, wallet.Color));
    }

    [Fact]
    public void UnderReducedMotionTheRunScreensLandAtOnce()
    {
        using var run = new GameplayRun();
        run.Engine.Prefs.SetInt(SpeedFeel.REDUCED_MOTION_PPK, 1);
        run.Host.RunFrames(2);
        var panel = run.Engine.FindByName(GameplayUi.BonusBadgeName)!.GetComponent<Panel>()!;
        var start = panel.AnchoredPosition;

        var motion = PanelMotion.MovingRect(panel, start + new Vec2(0, 300), start + new Vec2(0, -40), 1f);
        // The first step already reports the end, although the motion was given a duration of 1.
        // The panel must stand at the target, 40 below its start, and not at the starting point
        // 300 above it.
        Assert.False(motion.MoveNext());
        Assert.Equal(start + new Vec2(0, -40), panel.AnchoredPosition);
    }
}
