/*
 * Builds the options and statistics screens in a small scene and works them through the menu's
 * button methods. The constructor registers the scene, loads it and runs a frame before it takes
 * OptionsMenu.Instance, which is absent until the screens exist. The options test compares the
 * stored number, the text shown and the value in effect; the statistics test records two runs
 * first and then opens the card.
 */
using Quorvel.Game.Desktop;
using Quorvel.Game.Scenes;
using Quorvel.Game.Tests.Services;

namespace Quorvel.Game.Tests.Desktop;

[Collection("GameStatics")]
public sealed class OptionsMenuTests : IDisposable
{
    private readonly ServiceScene scene = new();
    private readonly OptionsMenu menu;

    public OptionsMenuTests()
    {
        scene.Engine.Scenes.Register("Menus", e =>
        {
            ServiceObjects.Add(e, _ => null);
            OptionsScreens.Build(e);
        });
        scene.Engine.Scenes.LoadNow("Menus");
        scene.Host.RunFrame();
        menu = OptionsMenu.Instance ?? throw new InvalidOperationException("no options menu");
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void EachChangeIsStoredShownAndPutIntoEffectWithinItsRange()
    {
        menu.ShowOptions();
        Assert.True(menu.optionsCanvas.ActiveSelf);
        // Twelve presses have to stop at 0 and not go below it, just as the nine presses on the
        // scale stop at 150.
        for (int i = 0; i < 12; i++) menu.EffectsDownBtn();
        menu.MusicDownBtn();
        for (int i = 0; i < 9; i++) menu.ScaleUpBtn();
        menu.ReducedMotionBtn();

        var prefs = scene.Engine.Prefs;
        Assert.Equal(0, prefs.GetInt(DesktopOptions.EFFECTS_VOLUME_PPK));
        Assert.Equal(90, prefs.GetInt(DesktopOptions.MUSIC_VOLUME_PPK));
        Assert.Equal(150, prefs.GetInt(DesktopOptions.UI_SCALE_PPK));
        // The last value is OFF because the latched option was never pressed, so switching reduced
        // motion must not touch it.
        Assert.Equal(("0 %", "90 %", "150 %", "ON", "OFF"), (menu.effectsValue.Text, menu.musicValue.Text, menu.scaleValue.Text, menu.reducedMotionValue.Text, menu.latchedValue.Text));
        Assert.Equal(0f, ServiceScene.Player.EffectsVolume);
        Assert.Equal(0.9f, ServiceScene.Player.MusicVolume, 4);
        Assert.Equal(1.5f, scene.Engine.Ui.UserScale);

        menu.CloseBtn();
        Assert.False(menu.optionsCanvas.ActiveSelf);
    }

    [Fact]
    public void TheStatisticsCardShowsTheTotalsAndABarPerRecentRun()
    {
        var stats = new LifetimeStatistics(scene.Engine.Prefs);
        stats.Record(new RunRecord(GameMode.ONE_WAY, 50, 1234f, 4, 3725f, 2));
        stats.Record(new RunRecord(GameMode.TWO_WAY, 100, 800f, 1, 60f, 0));

        menu.ShowStatistics();

        // The totals add up both runs: 1234 + 800 = 2034 m gives 2.03 KM, 4 + 1 = 5, and 3725 + 60
        // = 3785 s is 1:03:05.
        Assert.Equal(new[] { "2", "2.03 KM", "5", "1:03:05", "2" }, menu.statValues.Select(l => l.Text));
        // This row counts the one-way run alone: its score of 50 and 1234 m, cut to 1.23 KM.
        Assert.Equal("50  ·  1.23 KM", menu.modeValues[0].Text);
        Assert.Equal(2, menu.bars.Count(b => b.SceneObject.ActiveSelf));
        var heights = menu.bars.Where(b => b.SceneObject.ActiveSelf).Select(b => b.SceneObject.GetComponent<Quorvel.Platform.Ui.Panel>()!.Size.Y).ToArray();
        // Bars run from the older run to the newer and scale with the score, so 50 stands half as
        // high as 100.
        Assert.Equal(heights[1] / 2f, heights[0], 2);
        Assert.Equal("LAST 2 RUNS  ·  BEST 100", menu.chartCaption.Text);
    }
}
