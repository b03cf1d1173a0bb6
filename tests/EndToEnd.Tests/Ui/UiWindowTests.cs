using Quorvel.EndToEnd.Tests.Support;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Ui;
using Xunit.Abstractions;
using Color = Raylib_cs.Color;
using Image = Quorvel.Platform.Ui.Image;

namespace Quorvel.EndToEnd.Tests.Ui;

/// <summary>The UI drawn in a real window (under Xvfb): buttons, text and icons where the layout puts them, smooth-edged.</summary>
[Collection(WindowCollection.Name)]
public class UiWindowTests
{
    private static readonly Color green = new(59, 196, 106, 255);
    private static readonly Color red = new(229, 84, 75, 255);

    private readonly ITestOutputHelper output;

    public UiWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void AButtonWithALabelIsDrawnWithSmoothEdgesAndCrispText()
    {
        using var window = UiWindow.Open(1280, 720);
        var play = BuildMenu(window.Engine, out var title);

        var shot = window.Capture("ui-menu");
        output.WriteLine($"screenshot: {shot}");

        var rect = play.WindowRect;
        // Body colour left of the label, well inside the rounded ends.
        Assert.True(Shot.Near(shot.At(rect.X + 40, rect.Center.Y), green), $"button body: {shot.At(rect.X + 40, rect.Center.Y)}");
        // The label's white letters cover part, not all, of their box.
        int white = shot.Count(rect.X + 80, rect.Y + 10, rect.Width - 160, rect.Height - 20, c => c.R > 235 && c.G > 235 && c.B > 235);
        float area = (rect.Width - 160) * (rect.Height - 20);
        Assert.InRange(white / area, 0.08f, 0.6f);
        // Anti-aliased rim: pixels part way between the sky and the button along the rounded end.
        int blended = shot.Count(rect.X - 2, rect.Y, 30, rect.Height, c => IsBetween(c, UiWindow.Sky, green));
        Assert.True(blended >= 8, $"only {blended} edge pixels are blended: the rim is jagged");
        // Text edges are smoothed as well: the title has grey levels, not just ink and paper.
        var t = title.WindowRect;
        int inked = shot.Count(t.X, t.Y, t.Width, t.Height, c => c.R < 80 && c.G < 80);
        int partial = shot.Count(t.X, t.Y, t.Width, t.Height, c => IsBetween(c, new Color(255, 255, 255, 255), new Color(42, 48, 64, 255)));
        Assert.True(inked > 200, $"the title has {inked} dark pixels");
        Assert.True(partial > inked / 10, $"the title has {partial} smoothed pixels against {inked} inked ones");
    }

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1600, 500)]
    public void CornerButtonsStayInTheirWindowCornersAtAnyShape(int width, int height)
    {
        using var window = UiWindow.Open(width, height);
        var canvas = Canvas.Create("HUD");
        window.Engine.Add(canvas.SceneObject);
        var speedUp = Circle(canvas, "SpeedUpBtn", Anchor.BottomRight, new Vec2(-30, 30), green);
        var slowDown = Circle(canvas, "SpeedDownBtn", Anchor.TopLeft, new Vec2(30, -30), red);

        var shot = window.Capture($"ui-corners-{width}x{height}");
        output.WriteLine($"screenshot: {shot}");

        // Sampled between the icon and the rim, 44 units below each circle's centre.
        float s = canvas.Scale;
        float inset = (30 + 60) * s;
        var bottomRight = shot.At(width - inset, height - inset + (44 * s));
        var topLeft = shot.At(inset, inset + (44 * s));
        Assert.True(Shot.Near(bottomRight, green), $"bottom right: {bottomRight}");
        Assert.True(Shot.Near(topLeft, red), $"top left: {topLeft}");
        Assert.Equal(speedUp.Panel.WindowRect.Center.X, width - inset, 1);
        Assert.Equal(slowDown.Panel.WindowRect.Center.Y, inset, 1);
    }

    [WindowFact]
    public void AHeldButtonLooksPressedAndAHiddenOneIsNotDrawn()
    {
        using var window = UiWindow.Open(800, 450);
        var canvas = Canvas.Create("HUD");
        window.Engine.Add(canvas.SceneObject);
        var speedUp = Circle(canvas, "SpeedUpBtn", Anchor.Center, new Vec2(-150, 0), green);
        var hidden = Circle(canvas, "TurnLeftBtn", Anchor.Center, new Vec2(150, 0), red);
        hidden.SceneObject.SetActive(false);
        var centre = speedUp.Panel.WindowRect.Center;
        float below = 44 * canvas.Scale;

        var idle = window.Capture("ui-idle").At(centre.X, centre.Y + below);
        window.Host.Input.HoldUiButton("SpeedUpBtn");
        var shot = window.Capture("ui-held");
        var held = shot.At(centre.X, centre.Y + below);

        Assert.True(speedUp.IsHeld);
        Assert.True(held.G < idle.G - 20, $"held {held} should be darker than idle {idle}");
        var hiddenCentre = hidden.Panel.WindowRect.Center;
        Assert.False(Shot.Near(shot.At(hiddenCentre.X, hiddenCentre.Y), red));
    }

    private static bool IsBetween(Color c, Color a, Color b)
    {
        // Clearly away from both ends on the channel where they differ most.
        int da = Math.Abs(c.R - a.R) + Math.Abs(c.G - a.G) + Math.Abs(c.B - a.B);
        int db = Math.Abs(c.R - b.R) + Math.Abs(c.G - b.G) + Math.Abs(c.B - b.B);
        int ab = Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
        return da > ab / 6 && db > ab / 6 && da + db < ab * 1.2f;
    }

    private static Panel BuildMenu(Engine engine, out Panel title)
    {
        var canvas = Canvas.Create("Menu");
        engine.Add(canvas.SceneObject);
        var card = Panel.Create(canvas.SceneObject, "Card", Anchor.Center, Vec2.Zero, new Vec2(520, 360));
        card.SceneObject.AddComponent(new Image { Color = Rgba.White, CornerRadius = 28, ShadowColor = new Rgba(0, 0, 0, 0.3f), ShadowOffset = new Vec2(0, -8), ShadowSoftness = 16 });
        title = card.CreateChild("Title", Anchor.StretchTop, new Vec2(0, -24), new Vec2(-40, 70));
        title.SceneObject.AddComponent(new Label { Text = "GAME OVER", FontSize = 60, Style = FontStyle.Bold, Color = Rgba.FromHex(0x2A3040) });
        var play = card.CreateChild("PlayBtn", Anchor.Bottom, new Vec2(0, 40), new Vec2(380, 96));
        play.SceneObject.AddComponent(new Image { Color = Rgba.FromBytes(green.R, green.G, green.B), CornerRadius = 48 });
        play.SceneObject.AddComponent<Button>();
        var label = play.CreateChild("Label", Anchor.Stretch, Vec2.Zero, Vec2.Zero);
        label.SceneObject.AddComponent(new Label { Text = "PLAY AGAIN", FontSize = 44, Style = FontStyle.Bold });
        return play;
    }

    private static Button Circle(Canvas canvas, string name, Anchor anchor, Vec2 position, Color color)
    {
        var panel = Panel.Create(canvas.SceneObject, name, anchor, position, new Vec2(120, 120));
        panel.SceneObject.AddComponent(new Image { Shape = ImageShape.Circle, Color = Rgba.FromBytes(color.R, color.G, color.B) });
        var button = panel.SceneObject.AddComponent<Button>();
        panel.CreateChild("Icon", Anchor.Center, Vec2.Zero, new Vec2(56, 56)).SceneObject.AddComponent(new Image { Shape = ImageShape.ArrowUp });
        return button;
    }
}
