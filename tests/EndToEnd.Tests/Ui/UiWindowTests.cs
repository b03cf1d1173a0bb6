using Quorvel.EndToEnd.Tests.Support;
using Xunit.Abstractions;
using Color = Raylib_cs.Color;

namespace Quorvel.EndToEnd.Tests.Ui;

/// <summary>
/// The UI drawn in a real window (under Xvfb): buttons, text and icons where the layout puts them, smooth-edged.
/// Each window opens in a scenario process of its own (see <see cref="UiScenarios"/>); the test judges its screenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public class UiWindowTests
{
    private static readonly Color green = UiScenarios.Green;
    private static readonly Color red = UiScenarios.Red;

    private readonly ITestOutputHelper output;

    public UiWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void AButtonWithALabelIsDrawnWithSmoothEdgesAndCrispText()
    {
        using var shots = new ShotFolder("ui");
        var run = ScenarioProcess.Run(UiScenarios.Menu, 1280, 720, shots);

        var shot = run.LoadShot("ui-menu");
        output.WriteLine($"screenshot: {shot}");

        var rect = run.Rect("PlayBtn");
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
        var t = run.Rect("Title");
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
        using var shots = new ShotFolder("ui");
        var run = ScenarioProcess.Run(UiScenarios.Corners, width, height, shots);

        var shot = run.LoadShot($"ui-corners-{width}x{height}");
        output.WriteLine($"screenshot: {shot}");

        // Sampled between the icon and the rim, 44 units below each circle's centre.
        float s = run.Value("scale");
        float inset = (30 + 60) * s;
        var bottomRight = shot.At(width - inset, height - inset + (44 * s));
        var topLeft = shot.At(inset, inset + (44 * s));
        Assert.True(Shot.Near(bottomRight, green), $"bottom right: {bottomRight}");
        Assert.True(Shot.Near(topLeft, red), $"top left: {topLeft}");
        Assert.Equal(run.Rect("SpeedUpBtn").Center.X, width - inset, 1);
        Assert.Equal(run.Rect("SpeedDownBtn").Center.Y, inset, 1);
    }

    [WindowFact]
    public void AHeldButtonLooksPressedAndAHiddenOneIsNotDrawn()
    {
        using var shots = new ShotFolder("ui");
        var run = ScenarioProcess.Run(UiScenarios.HeldAndHidden, 800, 450, shots);
        var centre = run.Rect("SpeedUpBtn").Center;
        float below = 44 * run.Value("scale");

        var idle = run.LoadShot("ui-idle").At(centre.X, centre.Y + below);
        var shot = run.LoadShot("ui-held");
        var held = shot.At(centre.X, centre.Y + below);

        Assert.True(run.Flag("SpeedUpBtn.held"));
        Assert.True(held.G < idle.G - 20, $"held {held} should be darker than idle {idle}");
        var hiddenCentre = run.Rect("TurnLeftBtn").Center;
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
}
