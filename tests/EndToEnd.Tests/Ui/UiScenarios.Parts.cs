/*
 * Builds the panels the scenarios draw, and returns the part whose rectangle or state they report.
 * BuildMenu creates its own canvas and adds it to the engine; Circle leaves both to its caller.
 */
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Ui;
using Color = Raylib_cs.Color;
using Image = Quorvel.Platform.Ui.Image;

namespace Quorvel.EndToEnd.Tests.Ui;

internal static partial class UiScenarios
{
    /// <summary>
    /// The tests look for these same fields in the screenshots, so fill and expectation change
    /// together.
    /// </summary>
    public static readonly Color Green = new(59, 196, 106, 255);
    public static readonly Color Red = new(229, 84, 75, 255);

    private static Panel BuildMenu(Engine engine, out Panel title)
    {
        var canvas = Canvas.Create("Menu");
        engine.Add(canvas.SceneObject);
        var card = Panel.Create(canvas.SceneObject, "Card", Anchor.Center, Vec2.Zero, new Vec2(520, 360));
        card.SceneObject.AddComponent(new Image { Color = Rgba.White, CornerRadius = 28, ShadowColor = new Rgba(0, 0, 0, 0.3f), ShadowOffset = new Vec2(0, -8), ShadowSoftness = 16 });
        title = card.CreateChild("Title", Anchor.StretchTop, new Vec2(0, -24), new Vec2(-40, 70));
        // 0x2A3040 is (42, 48, 64), which the test repeats as the dark end when it counts smoothed
        // title pixels.
        title.SceneObject.AddComponent(new Label { Text = "GAME OVER", FontSize = 60, Style = FontStyle.Bold, Color = Rgba.FromHex(0x2A3040) });
        var play = card.CreateChild("PlayBtn", Anchor.Bottom, new Vec2(0, 40), new Vec2(380, 96));
        // Radius 48 is half the height of 96, so the ends are half circles.
        play.SceneObject.AddComponent(new Image { Color = Rgba.FromBytes(Green.R, Green.G, Green.B), CornerRadius = 48 });
        play.SceneObject.AddComponent<Button>();
        var label = play.CreateChild("Label", Anchor.Stretch, Vec2.Zero, Vec2.Zero);
        label.SceneObject.AddComponent(new Label { Text = "PLAY AGAIN", FontSize = 44, Style = FontStyle.Bold });
        return play;
    }

    /// <summary>
    /// The held scenario presses its button by this name.
    /// </summary>
    private static Button Circle(Canvas canvas, string name, Anchor anchor, Vec2 position, Color color)
    {
        var panel = Panel.Create(canvas.SceneObject, name, anchor, position, new Vec2(120, 120));
        panel.SceneObject.AddComponent(new Image { Shape = ImageShape.Circle, Color = Rgba.FromBytes(color.R, color.G, color.B) });
        var button = panel.SceneObject.AddComponent<Button>();
        // The icon reaches 28 units from the centre and the circle 60, so the tests' sample 44
        // units below the centre meets plain button colour.
        panel.CreateChild("Icon", Anchor.Center, Vec2.Zero, new Vec2(56, 56)).SceneObject.AddComponent(new Image { Shape = ImageShape.ArrowUp });
        return button;
    }
}
