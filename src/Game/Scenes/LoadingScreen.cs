using Quorvel.Game.Content;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Scenes;

/// <summary>
/// The "Loading" scene: the game's name over the navy backdrop with a strip of centre-line dashes, and a
/// card at the bottom with the animated "LOADING." label and a bar that fills as the target prepares.
/// <see cref="SceneLoader"/> does the work; this only lays the screen out.
/// </summary>
public static class LoadingScreen
{
    public const string CanvasName = "LoadingCanvas";
    public const string LabelName = "LoadingTxt";
    public const string BarName = "LoadingBar";

    /// <summary>What the label says before the loader's first pass, and keeps if the target is ready at once.</summary>
    public const string InitialText = "LOADING";

    public static SceneLoader Build(Engine engine)
    {
        // No 3D camera here: the clear colour is the backdrop's, so a frame never flashes the sky.
        engine.Rendering.SkyHorizonColor = UiPalette.Backdrop;
        engine.Rendering.SkyTopColor = UiPalette.Backdrop;

        var canvas = Canvas.Create(CanvasName);
        var root = canvas.SceneObject;
        var backdrop = Panel.Create(root, "Backdrop", Anchor.Stretch, Vec2.Zero, Vec2.Zero);
        backdrop.SceneObject.AddComponent(new Image { Color = UiPalette.Backdrop });

        var title = Panel.Create(root, "Title", Anchor.Center, new Vec2(0, 90), new Vec2(900, 120));
        title.SceneObject.AddComponent(new Label
        {
            Text = "QUORVEL DRIVE",
            Style = FontStyle.Bold,
            FontSize = 96,
            Color = UiPalette.Text,
            CharacterSpacing = 0.04f,
            ShadowColor = UiPalette.Shadow,
            ShadowOffset = new Vec2(0, -5),
            ShadowSoftness = 6,
        });
        AddCentreLine(root);

        var card = Panel.Create(root, "LoadingCard", Anchor.Bottom, new Vec2(0, 72), new Vec2(420, 118));
        card.SceneObject.AddComponent(new Image
        {
            Color = UiPalette.CardInset,
            CornerRadius = 26,
            BorderWidth = 2,
            BorderColor = UiPalette.Rim,
            ShadowColor = UiPalette.Shadow,
            ShadowOffset = new Vec2(0, -8),
            ShadowSoftness = 14,
        });
        // Left-aligned in a box sized for the longest text, so the word stays put while the dots grow.
        float wordWidth = engine.Ui.MeasureText("LOADING...", 44, FontStyle.Bold).X;
        var label = card.CreateChild(LabelName, Anchor.Top, new Vec2(0, -16), new Vec2(wordWidth + 4, 54)).SceneObject.AddComponent(new Label
        {
            Text = InitialText,
            Style = FontStyle.Bold,
            FontSize = 44,
            Color = UiPalette.Text,
            Alignment = HorizontalAlignment.Left,
        });

        var track = card.CreateChild("LoadingTrack", Anchor.Bottom, new Vec2(0, 24), new Vec2(340, 14));
        track.SceneObject.AddComponent(new Image { Color = new Rgba(1f, 1f, 1f, 0.12f), CornerRadius = 7 });
        var bar = track.CreateChild(BarName, Anchor.Stretch, Vec2.Zero, Vec2.Zero).SceneObject.AddComponent(new Image
        {
            Color = UiPalette.Accent,
            CornerRadius = 7,
            FillAmount = 0f,
        });

        var loader = root.AddComponent<SceneLoader>();
        loader.SetLabels(label, bar);
        engine.Add(root);
        return loader;
    }

    /// <summary>A row of the street's yellow dashes under the name.</summary>
    private static void AddCentreLine(SceneObject root)
    {
        const int dashes = 9;
        const float dash = 54f, gap = 30f;
        float start = -((dashes * dash) + ((dashes - 1) * gap)) / 2f + (dash / 2f);
        for (int i = 0; i < dashes; i++)
        {
            var d = Panel.Create(root, "Dash" + i, Anchor.Center, new Vec2(start + (i * (dash + gap)), 10), new Vec2(dash, 10));
            d.SceneObject.AddComponent(new Image { Color = UiPalette.Accent.WithAlpha(i is 0 or dashes - 1 ? 0.35f : 0.9f), CornerRadius = 5 });
        }
    }
}
