/*
 * Lays a card of five buttons over the demo street and connects each to one of the game's
 * services. A click or its key runs the handler given to Button, which calls the service; the
 * sponsor break answers later through Report, which writes to the result label. That label is
 * shared by the handlers, so it is made before them. The ready signal is attached last, when the
 * whole card exists.
 */
using Quorvel.Game.Content;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;
using QuorvelGames;

namespace Quorvel.App.Demo;

/// <summary>
/// "Services": the demo street with the game's services and a card of buttons that call them, so the
/// house adverts, the share sheet and the leaderboard can be seen and tried before every screen that
/// uses them exists. Each button also has a key: 1 sponsor break, 2 interstitial, 3 share, 4 leaderboard,
/// 5 a run's score to the leaderboard. The sponsor break's result is shown on the card and logged.
/// </summary>
internal static class ServicesDemoScene
{
    public const string Name = "Services";
    public const string ResultLabelName = "ServicesDemoResult";

    public static void Build(Engine engine)
    {
        // The returned camera mover is not kept, so nothing on this card stops the camera.
        DemoScenes.BuildStreet(engine);
        ServiceObjects.Add(engine, static _ => null);

        var canvas = Canvas.Create("Services Demo");
        var card = Panel.Create(canvas.SceneObject, "Services Demo Card", Anchor.Left, new Vec2(36, 0), new Vec2(360, 470));
        var back = card.SceneObject.AddComponent<Image>();
        back.Color = UiPalette.Card;
        back.CornerRadius = 26f;
        back.BorderWidth = 2f;
        back.BorderColor = UiPalette.Rim;
        back.ShadowColor = UiPalette.Shadow;
        back.ShadowOffset = new Vec2(0, -8);
        back.ShadowSoftness = 14f;
        Text(card, "Services Demo Title", new Vec2(0, -22), new Vec2(-48, 44), "Services", 34f, UiPalette.Accent, FontStyle.Bold);

        var result = Text(card, ResultLabelName, new Vec2(0, -420), new Vec2(-48, 30), "Press a button", 20f, UiPalette.MutedText, FontStyle.Regular);
        // Handed to the advert provider as its callback, so the text changes when the break
        // reports its outcome, not when the button is pressed.
        void Report(bool earned)
        {
            result.Text = earned ? "Sponsor break: reward earned" : "Sponsor break: skipped, no reward";
            engine.Log.Info(earned ? "services demo: sponsor break earned" : "services demo: sponsor break skipped");
        }

        Button(card, "DemoSponsorBtn", 0, "1  Sponsor break", UiPalette.Reward, Key.Digit1, () =>
        {
            // With no break ready, only the label changes: Report is not handed on, so neither
            // outcome is logged.
            if (!engine.Services.Adverts.IsRewardedVideoAvailable)
            {
                result.Text = "No sponsor break is ready";
                return;
            }
            engine.Services.Adverts.ShowRewardedVideo(Report);
        });
        // The manager is looked up at each press, and without one the press does nothing. The
        // interstitial is a routine, so it has to be started on the manager to run at all.
        Button(card, "DemoInterstitialBtn", 1, "2  Interstitial", UiPalette.Neutral, Key.Digit2, () => AdManager.Instance?.StartRoutine(AdManager.Instance.ShowInterstitial(0f)));
        Button(card, "DemoShareBtn", 2, "3  Share", UiPalette.Go, Key.Digit3, () => ShareManager.Instance?.NativeShare());
        Button(card, "DemoLeaderboardBtn", 3, "4  Leaderboard", UiPalette.Neutral, Key.Digit4, () =>
        {
            // Signing in comes before showing the board, and likewise before reporting a score
            // below.
            Leaderboards.SignIn(engine);
            Leaderboards.Show(engine);
        });
        Button(card, "DemoScoreBtn", 4, "5  Report a score", UiPalette.Neutral, Key.Digit5, () =>
        {
            Leaderboards.SignIn(engine);
            int score = engine.Random.Range(100, 5000);
            Leaderboards.ReportScore(engine, score);
            // Shows the number that was sent, so it can be looked for on the board; it is not the
            // board's answer.
            result.Text = $"Reported {score}";
        });
        engine.Add(canvas.SceneObject);
        // Added after all the buttons, so its log line cannot come before they exist.
        canvas.SceneObject.AddComponent<ReadySignal>();
    }

    /// <summary>Says in the log when the scene's first frame has run, so a window test knows its buttons are live.</summary>
    private sealed class ReadySignal : Component
    {
        protected override void Start() => Engine.Log.Info("services demo: ready");
    }

    /// <summary>
    /// A negative width is taken off the parent's: -48 on the 360 wide card leaves 312, or 24 on
    /// each side.
    /// </summary>
    private static Label Text(Panel parent, string name, Vec2 position, Vec2 size, string text, float fontSize, Rgba color, FontStyle style)
    {
        var label = parent.CreateChild(name, Anchor.StretchTop, position, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Style = style;
        // The result label's text changes at run time, and longer messages must still fit its
        // fixed box.
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>
    /// Rows count from 0 and step by 64: row 0 starts 86 below the card's top, row 4 at 342 and
    /// ends at 396, clear of the result label at 420. A sixth row would start at 406 and run into
    /// that label, so the card would have to grow.
    /// </summary>
    private static void Button(Panel card, string name, int row, string caption, Rgba color, Key key, Action onClick)
    {
        var panel = card.CreateChild(name, Anchor.StretchTop, new Vec2(0, -86 - (row * 64)), new Vec2(-48, 54));
        var body = panel.SceneObject.AddComponent<Image>();
        body.Color = color;
        // Half of the panel's height of 54, which rounds the ends fully; change the two together.
        body.CornerRadius = 27f;
        body.ShadowColor = UiPalette.Shadow;
        body.ShadowOffset = new Vec2(0, -4);
        body.ShadowSoftness = 5f;
        var button = panel.SceneObject.AddComponent<Button>();
        button.Target = body;
        button.Key = key;
        button.Click += onClick;
        var label = panel.CreateChild(name + " Caption", Anchor.Stretch, Vec2.Zero, new Vec2(-40, -22)).SceneObject.AddComponent<Label>();
        label.Text = caption;
        label.FontSize = 24f;
        label.Style = FontStyle.Bold;
        label.Color = UiPalette.Text;
        label.ShrinkToFit = true;
    }
}
