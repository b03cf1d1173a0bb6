using Quorvel.Game.Content;
using Quorvel.Game.Desktop;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The Options and Statistics cards of the home menu, each a modal canvas over the menu: a dimmed street,
/// a rounded card in the menu's colours, rows of settings with − and + or a switch, and a close button
/// that Esc and the pad's B press too.
/// </summary>
internal static class OptionsScreens
{
    private const int SortOrder = 500;
    private const float RowHeight = 64f;
    private const int ChartBars = LifetimeStatistics.RecentCount;

    private static readonly string[] statCaptions = { "RUNS PLAYED", "DISTANCE DRIVEN", "COINS COLLECTED", "TIME DRIVEN", "NEAR MISSES" };
    private static readonly string[] modeCaptions = { "BEST ONE-WAY", "BEST TWO-WAY", "BEST FREE RIDE" };

    public static OptionsMenu Build(Engine engine)
    {
        var obj = new SceneObject("OptionsMenu");
        var menu = obj.AddComponent<OptionsMenu>();
        menu.optionsCanvas = BuildOptions(engine, menu);
        menu.statisticsCanvas = BuildStatistics(engine, menu);
        engine.Add(obj);
        return menu;
    }

    private static SceneObject BuildOptions(Engine engine, OptionsMenu menu)
    {
        var card = ModalCard(engine, OptionsMenu.OptionsCanvasName, "OPTIONS", new Vec2(720, 560), menu, out var canvas);
        float y = -112;
        menu.effectsValue = StepperRow(card, "Effects", "EFFECTS VOLUME", y, menu.EffectsDownBtn, menu.EffectsUpBtn);
        menu.musicValue = StepperRow(card, "Music", "MUSIC VOLUME", y -= RowHeight, menu.MusicDownBtn, menu.MusicUpBtn);
        menu.scaleValue = StepperRow(card, "Scale", "SCREEN SIZE", y -= RowHeight, menu.ScaleDownBtn, menu.ScaleUpBtn);
        menu.reducedMotionValue = SwitchRow(card, "ReducedMotion", "REDUCED MOTION", y -= RowHeight, menu.ReducedMotionBtn);
        menu.latchedValue = SwitchRow(card, "Latched", "SPEED-UP STAYS ON", y -= RowHeight, menu.LatchedSpeedUpBtn);
        UiKit.Text(card.SceneObject, "OptionsHint", Anchor.Top, new Vec2(0, y - 52), new Vec2(620, 24),
            "A press of speed-up switches it on or off when it stays on.", 17, UiPalette.MutedText, style: FontStyle.Regular);
        return canvas;
    }

    private static SceneObject BuildStatistics(Engine engine, OptionsMenu menu)
    {
        var card = ModalCard(engine, OptionsMenu.StatisticsCanvasName, "STATISTICS", new Vec2(880, 600), menu, out var canvas);
        var values = new Label[statCaptions.Length];
        for (int i = 0; i < statCaptions.Length; i++)
        {
            float y = -104 - (i * 40);
            UiKit.Text(card.SceneObject, "Stat" + i, Anchor.Top, new Vec2(-250, y), new Vec2(300, 30), statCaptions[i], 20, UiPalette.MutedText, HorizontalAlignment.Left);
            values[i] = UiKit.Text(card.SceneObject, "StatValue" + i, Anchor.Top, new Vec2(-30, y), new Vec2(180, 30), "0", 24, UiPalette.Text, HorizontalAlignment.Right);
        }
        var modes = new Label[modeCaptions.Length];
        for (int i = 0; i < modeCaptions.Length; i++)
        {
            float y = -104 - (i * 54);
            UiKit.Text(card.SceneObject, "Mode" + i, Anchor.Top, new Vec2(250, y + 4), new Vec2(300, 22), modeCaptions[i], 17, UiPalette.MutedText, HorizontalAlignment.Left);
            modes[i] = UiKit.Text(card.SceneObject, "ModeValue" + i, Anchor.Top, new Vec2(250, y - 20), new Vec2(300, 28), "0", 22, UiPalette.Accent, HorizontalAlignment.Left);
        }
        menu.statValues = values;
        menu.modeValues = modes;

        // The last runs' scores as bars, newest on the right, on a sunken strip.
        var chart = UiKit.Card(card.SceneObject, "Chart", Anchor.Bottom, new Vec2(0, 112), new Vec2(780, 176), UiPalette.CardInset, 16);
        menu.chartHeight = 116f;
        var bars = new Image[ChartBars];
        float slot = 740f / ChartBars;
        for (int i = 0; i < ChartBars; i++)
        {
            var bar = Panel.Create(chart.SceneObject, "Bar" + i, Anchor.BottomLeft, new Vec2(20 + (i * slot) + 3, 14), new Vec2(slot - 6, 10));
            bar.Pivot = new Vec2(0f, 0f);
            bars[i] = bar.SceneObject.AddComponent(new Image { Color = i == ChartBars - 1 ? UiPalette.Accent : UiPalette.Go, CornerRadius = 5f });
        }
        menu.bars = bars;
        menu.chartCaption = UiKit.Text(chart.SceneObject, "ChartCaption", Anchor.Top, new Vec2(0, -10), new Vec2(600, 22), "NO RUNS YET", 16, UiPalette.MutedText);
        return canvas;
    }

    private static Panel ModalCard(Engine engine, string name, string title, Vec2 size, OptionsMenu menu, out SceneObject canvasObject)
    {
        var canvas = Canvas.Create(name, SortOrder);
        canvas.Modal = true;
        canvasObject = canvas.SceneObject;
        var dim = Panel.Create(canvasObject, name + "Dim", Anchor.Stretch, Vec2.Zero, Vec2.Zero);
        dim.BlocksPointer = true;
        dim.SceneObject.AddComponent(new Image { Color = UiPalette.Dim });
        var card = UiKit.Card(dim.SceneObject, name + "Card", Anchor.Center, Vec2.Zero, size, UiPalette.Card, 30);
        UiKit.Text(card.SceneObject, name + "Title", Anchor.Top, new Vec2(0, -26), new Vec2(size.X - 80, 46), title, 38, UiPalette.Accent);
        var close = UiKit.ActionButton(card.SceneObject, name + "CloseBtn", Anchor.Bottom, new Vec2(0, 26), new Vec2(220, 62), UiPalette.Neutral, "CLOSE", ImageShape.Close, "Esc", Key.Escape, Key.None, GamepadButton.East);
        close.Click += menu.CloseBtn;
        engine.Add(canvasObject);
        return card;
    }

    private static Label StepperRow(Panel card, string name, string caption, float y, Action down, Action up)
    {
        UiKit.Text(card.SceneObject, name + "Caption", Anchor.Top, new Vec2(-150, y - 8), new Vec2(340, 34), caption, 22, UiPalette.Text, HorizontalAlignment.Left);
        var minus = UiKit.ActionButton(card.SceneObject, name + "DownBtn", Anchor.Top, new Vec2(90, y), new Vec2(56, 50), UiPalette.Neutral, "-", null, null);
        minus.Click += down;
        var value = UiKit.Text(card.SceneObject, name + "Value", Anchor.Top, new Vec2(180, y - 8), new Vec2(110, 34), "100 %", 24, UiPalette.Accent);
        var plus = UiKit.ActionButton(card.SceneObject, name + "UpBtn", Anchor.Top, new Vec2(270, y), new Vec2(56, 50), UiPalette.Neutral, "+", null, null);
        plus.Click += up;
        return value;
    }

    private static Label SwitchRow(Panel card, string name, string caption, float y, Action toggle)
    {
        UiKit.Text(card.SceneObject, name + "Caption", Anchor.Top, new Vec2(-150, y - 8), new Vec2(340, 34), caption, 22, UiPalette.Text, HorizontalAlignment.Left);
        var button = UiKit.ActionButton(card.SceneObject, name + "Btn", Anchor.Top, new Vec2(180, y), new Vec2(236, 50), UiPalette.Neutral, "OFF", null, null);
        button.Click += toggle;
        return button.SceneObject.Transform.Find(name + "BtnCaption")!.SceneObject.GetComponent<Label>()!;
    }
}
