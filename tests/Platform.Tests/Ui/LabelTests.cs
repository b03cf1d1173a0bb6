/*
 * Checks text measuring and the Label component: font loading with its fallback, widths and
 * heights from MeasureText, and how a label stores and rebuilds its text. Tests that need an
 * engine create a UiScene, while the SetNumber and SetText tests use a bare Label without a panel.
 * Several assertions compare string references or allocated bytes, since a label updated in every
 * frame must not create garbage when nothing reads its text.
 */
using Quorvel.Platform.Ui;
using Quorvel.Platform.Ui.Text;

namespace Quorvel.Platform.Tests.Ui;

public class LabelTests
{
    [Fact]
    public void TheBundledFacesLoadWithoutAWindow()
    {
        Assert.Null(FontLibrary.Problem);
        Assert.False(FontLibrary.Quiet.Get(FontStyle.Regular).IsApproximate);
        Assert.False(FontLibrary.Quiet.Get(FontStyle.Bold).IsApproximate);
    }

    [Fact]
    public void UnreadableOrMissingFontDataFallsBackToApproximateMetricsWithAReason()
    {
        // Eight arbitrary bytes stand for a damaged font and the null stream below for an absent
        // one. Both have to return a face and a reason instead of throwing.
        using var garbage = new MemoryStream(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 });

        var broken = FontLibrary.LoadOrApproximate("broken.ttf", garbage, out var brokenTrouble);
        var missing = FontLibrary.LoadOrApproximate("missing.ttf", null, out var missingTrouble);

        Assert.True(broken.IsApproximate);
        Assert.True(missing.IsApproximate);
        Assert.Contains("broken.ttf", brokenTrouble);
        Assert.Contains("missing.ttf", missingTrouble);
        // Still usable: every character has a width, so layouts stay sane.
        Assert.True(broken.Measure("SCORE", 1f, 0f).X > 1f);
    }

    [Fact]
    public void MeasuringFollowsTheGlyphsTheSizeAndTheLines()
    {
        using var scene = new UiScene();
        var ui = scene.Engine.Ui;

        var wide = ui.MeasureText("WWWW", 40);
        var narrow = ui.MeasureText("iiii", 40);
        var twoLines = ui.MeasureText("WWWW\nii", 40);
        var bold = ui.MeasureText("WWWW", 40, FontStyle.Bold);

        // Proportional glyphs: four W are more than twice as wide as four i.
        Assert.True(wide.X > 2 * narrow.X, $"{wide.X} vs {narrow.X}");
        Assert.Equal(40f, wide.Y, 3);
        // The width is that of the widest line, so the short second line adds nothing. The height
        // grows from 40 to between 75 and 90, about one font size per line.
        Assert.Equal(wide.X, twoLines.X, 3);
        Assert.True(twoLines.Y > 75f && twoLines.Y < 90f, $"two lines: {twoLines.Y}");
        Assert.True(bold.X > wide.X);
        Assert.Equal(2 * ui.MeasureText("WWWW", 20).X, wide.X, 2);
    }

    [Fact]
    public void DigitsShareOneWidthSoACountingScoreDoesNotJiggle()
    {
        using var scene = new UiScene();

        // Compares a narrow digit shape with a wide one. If their widths differed, centred or
        // right-aligned numbers would shift while counting.
        float ones = scene.Engine.Ui.MeasureText("1111", 32, FontStyle.Bold).X;
        float eights = scene.Engine.Ui.MeasureText("8888", 32, FontStyle.Bold).X;

        Assert.Equal(ones, eights, 3);
    }

    [Fact]
    public void ALabelMeasuresItsTextAndLaysItOutAgainOnlyWhenTheTextChanges()
    {
        using var scene = new UiScene();
        var panel = scene.AddPanel("Score", Anchor.Top, Vec2.Zero, new Vec2(300, 60));
        var label = panel.SceneObject.AddComponent(new Label { Text = "12", FontSize = 48 });

        var two = label.MeasuredSize;
        // No frame runs between the change and the next read, so reading MeasuredSize must itself
        // bring the layout up to date.
        label.Text = "12345";
        var five = label.MeasuredSize;

        Assert.Equal(scene.Engine.Ui.MeasureText("12", 48).X, two.X, 3);
        // Digits share one width, so five of them measure 5 / 2 = 2.5 times as wide as two. The
        // height below is the font size of 48, not the panel's 60.
        Assert.Equal(2.5f * two.X, five.X, 2);
        Assert.Equal(48f, five.Y, 3);
    }

    [Fact]
    public void SetNumberBuildsTheTextOnlyWhenTheValueChanges()
    {
        var label = new Label();
        const string Unit = " Km/H";

        label.SetNumber(72, Unit);
        string first = label.Text;
        label.SetNumber(72, Unit);
        // Same checks the reference: a repeated value and unit must return the existing string,
        // not an equal new one.
        Assert.Same(first, label.Text);
        Assert.Equal("72 Km/H", first);

        label.SetNumber("X", 3);
        Assert.Equal("X3", label.Text);
        label.SetNumber(-5);
        Assert.Equal("-5", label.Text);
        // Setting Text directly must make the label forget the last number. Otherwise the second
        // SetNumber(-5) would look unchanged and leave "other" in place.
        label.Text = "other";
        label.SetNumber(-5);
        Assert.Equal("-5", label.Text);
    }

    [Fact]
    public void NumbersAndCharacterSpansChangeTheLabelWithoutMakingStrings()
    {
        var label = new Label { Text = "start" };
        Span<char> km = stackalloc char[] { '1', '.', '2', '3', ' ', 'K', 'M' };
        label.SetText(km);
        label.SetNumber(1, " M");
        // Warm (the first pass also lets the runtime finish compiling the loop): from here on a changing
        // value costs nothing until someone reads the text.
        Churn(label, km);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The measured pass makes 3000 text changes and 1000 layouts. Text is not read inside it,
        // because the first read after a change is what builds a string.
        Churn(label, km);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last round has i = 999, so the first character becomes '0' + 9 and the text ends as
        // "9.23 KM".
        Assert.Equal("9.23 KM", label.Text);
        Assert.Same(label.Text, label.Text);

        // The same characters again keep the string already made; a string set in between is replaced.
        string shown = label.Text;
        label.SetText("9.23 KM");
        Assert.Same(shown, label.Text);
        label.Text = "plain";
        label.SetNumber(5, " M");
        Assert.Equal("5 M", label.Text);
        label.SetText("");
        Assert.Equal("", label.Text);

        static void Churn(Label label, Span<char> km)
        {
            for (int i = 0; i < 1000; i++)
            {
                // Each write differs from the one before, so none passes merely by being skipped
                // as unchanged: at i = 12 the label goes through "12 M", "X5" and "2.23 KM".
                label.SetNumber(i, " M");
                label.SetNumber("X", i % 7);
                km[0] = (char)('0' + (i % 10));
                label.SetText(km);
                label.EnsureLayout();
            }
        }
    }

    [Fact]
    public void CharactersTheFaceLacksMeasureAsAQuestionMark()
    {
        using var scene = new UiScene();

        // The Chinese character has no glyph in the bundled face, and it must still take up room
        // instead of measuring as zero.
        Assert.Equal(scene.Engine.Ui.MeasureText("?", 30).X, scene.Engine.Ui.MeasureText("\u4E2D", 30).X, 3);
    }

    [Fact]
    public void GraphicsAndButtonsBringTheirPanel()
    {
        using var scene = new UiScene();
        // The child starts without a Panel. Adding the Image brings one, and the Button must then
        // reuse it instead of adding a second.
        var obj = scene.Canvas.SceneObject.CreateChild("Badge");
        var image = obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();

        Assert.NotNull(obj.GetComponent<Panel>());
        Assert.Same(image.Panel, button.Panel);
        Assert.Same(image, button.Target);
        Assert.Same(image, image.Panel.Graphic);

        // The reverse order: a button added before its image must still end up with that image as
        // Target.
        var late = scene.Canvas.SceneObject.CreateChild("Late");
        var lateButton = late.AddComponent<Button>();
        var lateImage = late.AddComponent<Image>();
        Assert.Same(lateImage, lateButton.Target);
    }
}
