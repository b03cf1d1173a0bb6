/*
 * Checks how panels turn anchors, positions, sizes, pivots and scales into window rectangles. Each
 * test builds a UiScene of a given window size, adds panels and reads WindowRect directly; no
 * frame is run, so layout has to be current whenever it is read. Positions and sizes are in canvas
 * units with y pointing up, while WindowRect is in pixels with y pointing down from the top left,
 * so expected values are multiplied by the canvas scale. AssertRect compares all four numbers of a
 * rectangle at once.
 */
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;

namespace Quorvel.Platform.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// In window pixels. Passed as a float, it is an allowed difference; the whole numbers passed
    /// to Assert.Equal elsewhere are decimal places.
    /// </summary>
    private const float Tolerance = 0.01f;

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 720, 0.5f)] // narrow: width decides
    [InlineData(2560, 720, 1f)] // wide: height decides
    [InlineData(720, 1280, 0.5625f)] // tall (portrait)
    public void CanvasScalesByTheShorterFitAndGrowsToTheWindowShape(int width, int height, float scale)
    {
        using var scene = new UiScene(width, height);

        // The scale is the smaller of width / 1280 and height / 720. For 640 x 720 that is
        // min(0.5, 1) = 0.5, which gives a canvas of 1280 x 1440 units: the axis with room to
        // spare grows and nothing is cut off.
        Assert.Equal(scale, scene.Canvas.Scale, 4);
        Assert.Equal(width / scale, scene.Canvas.Size.X, 2);
        Assert.Equal(height / scale, scene.Canvas.Size.Y, 2);
    }

    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(3f, 1.5f)] // clamped to the largest size offered
    [InlineData(float.NaN, 1f)]
    public void ThePlayersUiSizeScalesEveryCanvasOnTopOfTheFit(float asked, float applied)
    {
        using var scene = new UiScene(1920, 1080);
        scene.Engine.Ui.UserScale = asked;

        // The window alone gives 1.5, and the player's size multiplies it. Asking for 3 is held at
        // 1.5, so the scale is 2.25 and the canvas about 853 units wide; NaN counts as 1.
        Assert.Equal(1.5f * applied, scene.Canvas.Scale, 4);
        Assert.Equal(1920 / (1.5f * applied), scene.Canvas.Size.X, 2);
    }

    [Theory]
    [InlineData(1280, 720, 1.5f, 1f)] // a layout needing the whole reference width keeps the plain fit
    [InlineData(2560, 720, 1.5f, 1.5f)] // a wide window has the room: the whole of the player's size
    [InlineData(1600, 720, 1.5f, 1.25f)] // as far as the minimum width still fits
    [InlineData(1280, 720, 0.8f, 0.8f)] // smaller always applies
    public void AMinimumSizeHoldsThePlayersSizeBackWhereTheLayoutWouldNotFit(int width, int height, float asked, float applied)
    {
        using var scene = new UiScene(width, height);
        scene.Engine.Ui.UserScale = asked;
        // The minimum is in canvas units and caps the scale at the smaller of width / 1280 and
        // height / 480. For 1600 x 720 that is min(1.25, 1.5) = 1.25, below the 1.5 asked for.
        scene.Canvas.MinimumSize = new Vec2(1280, 480);

        Assert.Equal(applied, scene.Canvas.Scale, 4);
        Assert.True(scene.Canvas.Size.X >= 1280f - 0.01f || asked < 1f);
    }

    /// <summary>
    /// Reference size, larger, portrait, wide and square. Their scales are 1, 1.5, 0.5625, 1 and
    /// 0.78125, so a missing or doubled scale factor shows up in some row.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 1280, 720 },
        { 1920, 1080 },
        { 720, 1280 },
        { 2560, 720 },
        { 1000, 1000 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void CornerAnchoredPanelsKeepTheirInsetFromTheirWindowCorner(int width, int height)
    {
        using var scene = new UiScene(width, height);
        float s = scene.Canvas.Scale;
        var size = new Vec2(100, 50);

        // With y pointing up, an inset from the top edge is negative and one from the bottom edge
        // positive.
        var topLeft = scene.AddPanel("tl", Anchor.TopLeft, new Vec2(20, -30), size).WindowRect;
        var topRight = scene.AddPanel("tr", Anchor.TopRight, new Vec2(-20, -30), size).WindowRect;
        var bottomLeft = scene.AddPanel("bl", Anchor.BottomLeft, new Vec2(20, 30), size).WindowRect;
        var bottomRight = scene.AddPanel("br", Anchor.BottomRight, new Vec2(-20, 30), size).WindowRect;

        AssertRect(topLeft, 20 * s, 30 * s, 100 * s, 50 * s);
        // The panel's own corner sits at the inset, so its left edge is 20 + 100 = 120 units from
        // the right side. At 1920 x 1080 that is 1920 - 180 = 1740 pixels.
        AssertRect(topRight, width - (120 * s), 30 * s, 100 * s, 50 * s);
        AssertRect(bottomLeft, 20 * s, height - (80 * s), 100 * s, 50 * s);
        AssertRect(bottomRight, width - (120 * s), height - (80 * s), 100 * s, 50 * s);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void EdgeAndCentreAnchorsFollowTheMiddleOfTheirEdge(int width, int height)
    {
        using var scene = new UiScene(width, height);
        float s = scene.Canvas.Scale;
        var size = new Vec2(100, 50);

        var top = scene.AddPanel("t", Anchor.Top, Vec2.Zero, size).WindowRect;
        var bottom = scene.AddPanel("b", Anchor.Bottom, new Vec2(0, 10), size).WindowRect;
        var left = scene.AddPanel("l", Anchor.Left, Vec2.Zero, size).WindowRect;
        var right = scene.AddPanel("r", Anchor.Right, Vec2.Zero, size).WindowRect;
        var centre = scene.AddPanel("c", Anchor.Center, new Vec2(40, 25), size).WindowRect;

        // An edge anchor puts the middle of the panel's matching edge on the middle of the
        // window's edge: the top panel is centred across and touches y = 0.
        Assert.Equal(width / 2f, top.Center.X, Tolerance);
        Assert.Equal(0f, top.Y, Tolerance);
        Assert.Equal(height - (10 * s), bottom.Bottom, 1);
        Assert.Equal(height / 2f, left.Center.Y, Tolerance);
        Assert.Equal(0f, left.X, Tolerance);
        Assert.Equal(width, right.Right, 1);
        // A positive anchored y moves the panel up the window.
        Assert.Equal((width / 2f) + (40 * s), centre.Center.X, 1);
        Assert.Equal((height / 2f) - (25 * s), centre.Center.Y, 1);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void StretchedPanelsFollowTheWindowWithTheirInset(int width, int height)
    {
        using var scene = new UiScene(width, height);
        float s = scene.Canvas.Scale;

        // On a stretched axis the size is added to the parent's, so -40 leaves 20 units free on
        // each side and 0 fills the axis. StretchTop keeps a fixed height and StretchRight a fixed
        // width.
        var fill = scene.AddPanel("fill", Anchor.Stretch, Vec2.Zero, new Vec2(-40, -60)).WindowRect;
        var topBar = scene.AddPanel("bar", Anchor.StretchTop, Vec2.Zero, new Vec2(0, 96)).WindowRect;
        var column = scene.AddPanel("col", Anchor.StretchRight, Vec2.Zero, new Vec2(80, 0)).WindowRect;

        AssertRect(fill, 20 * s, 30 * s, width - (40 * s), height - (60 * s));
        AssertRect(topBar, 0, 0, width, 96 * s);
        AssertRect(column, width - (80 * s), 0, 80 * s, height);
    }

    [Fact]
    public void ChildrenLayOutInTheirParentsRectangleAndScaleWithIt()
    {
        using var scene = new UiScene(1920, 1080);
        var parent = scene.AddPanel("parent", Anchor.Center, Vec2.Zero, new Vec2(400, 200));
        // The z scale is 0 on purpose of the check: a flat panel must not collapse, as only x and
        // y count in the layout.
        parent.LocalScale = new Vec3(0.5f, 0.5f, 0f);
        var child = scene.AddPanel("child", Anchor.TopRight, new Vec2(-10, -10), new Vec2(100, 40), parent);
        var grandchild = scene.AddPanel("grandchild", Anchor.Stretch, Vec2.Zero, Vec2.Zero, child);
        grandchild.LocalScaleXY = new Vec2(2, 2);

        // Canvas 1.5 px per unit; the parent is 400 x 200 units shown at half size about its centre.
        var p = parent.WindowRect;
        AssertRect(p, 960 - 150, 540 - 75, 300, 150);
        // The child sits 10 units in from the parent's top right corner, all at 0.75 px per unit.
        var c = child.WindowRect;
        // 110 is the inset of 10 plus the width of 100. In pixels the child starts at 1110 - 82.5
        // = 1027.5 and is 75 x 30.
        AssertRect(c, p.Right - (110 * 0.75f), p.Y + (10 * 0.75f), 100 * 0.75f, 40 * 0.75f);
        // Doubling about the centre undoes the parent's half scale.
        var g = grandchild.WindowRect;
        // Twice the child's 75 x 30 about the same centre gives 150 x 60. The grandchild reaches
        // past its parent, and WindowRect is not clipped to it.
        AssertRect(g, c.Center.X - (100 * 0.75f), c.Center.Y - (40 * 0.75f), 150, 60);
    }

    [Fact]
    public void ScalingHappensAboutThePivot()
    {
        using var scene = new UiScene();
        var corner = scene.AddPanel("corner", Anchor.BottomLeft, new Vec2(10, 10), new Vec2(200, 100));
        corner.LocalScaleXY = new Vec2(0.5f, 0.5f);
        // Unscaled, both panels would cover the same area, x 10 to 210 and y 10 to 110 from the
        // bottom. Only the pivot differs, so the two results show which point stays fixed: the
        // bottom left corner for the first, the centre for the second.
        var centred = scene.AddPanel("centred", Anchor.BottomLeft, new Vec2(110, 60), new Vec2(200, 100));
        // Position places the pivot, so with a centre pivot (110, 60) is the panel's middle.
        centred.Pivot = new Vec2(0.5f, 0.5f);
        centred.LocalScaleXY = new Vec2(0.5f, 0.5f);

        AssertRect(corner.WindowRect, 10, 720 - 60, 100, 50);
        AssertRect(centred.WindowRect, 110 - 50, 720 - 60 - 25, 100, 50);
    }

    [Fact]
    public void ObjectsWithoutAPanelGroupTheirChildrenInTheParentsRectangle()
    {
        using var scene = new UiScene();
        var parent = scene.AddPanel("parent", Anchor.TopLeft, new Vec2(100, -100), new Vec2(300, 300));
        var group = parent.SceneObject.CreateChild("group");
        var child = Panel.Create(group, "child", Anchor.BottomRight, Vec2.Zero, new Vec2(50, 50));

        // The parent covers 100 to 400 on both axes, so a 50 x 50 panel in its bottom right corner
        // starts at 350. The group has no rectangle of its own and passes the parent's on.
        AssertRect(child.WindowRect, 350, 350, 50, 50);
    }

    [Fact]
    public void APanelOutsideAnyCanvasHasNoRectangle()
    {
        using var scene = new UiScene();
        var loose = new SceneObject("loose");
        var panel = loose.AddComponent<Panel>();
        // The object is in the engine but under no canvas, so there is no scale or parent
        // rectangle to lay it out in. Reading it must give an empty rectangle, not an exception.
        scene.Engine.Add(loose);

        Assert.Equal(default, panel.WindowRect);
        Assert.Null(panel.Canvas);
    }

    [Fact]
    public void TheLayoutFollowsAWindowResize()
    {
        using var scene = new UiScene();
        var panel = scene.AddPanel("p", Anchor.BottomRight, new Vec2(-10, 10), new Vec2(100, 100));
        // This read comes before the resize, so a rectangle kept from it would be caught below.
        Assert.Equal(1270f, panel.WindowRect.Right, Tolerance);

        scene.Engine.Screen.Width = 2560;
        scene.Engine.Screen.Height = 1440;

        // The doubled window gives scale 2, so the inset of 10 units becomes 20 pixels: 2560 - 20
        // = 2540, and 1440 - 20 = 1420 at the bottom.
        Assert.Equal(2540f, panel.WindowRect.Right, Tolerance);
        Assert.Equal(1420f, panel.WindowRect.Bottom, Tolerance);
    }

    /// <summary>
    /// Expected values are window pixels from the top left. Each may be off by less than 0.05 to
    /// allow for float rounding, and the message prints the whole rectangle, so a wrong anchor can
    /// be told from a wrong size.
    /// </summary>
    private static void AssertRect(UiRect actual, float x, float y, float width, float height)
    {
        Assert.True(
            MathF.Abs(actual.X - x) < 0.05f && MathF.Abs(actual.Y - y) < 0.05f && MathF.Abs(actual.Width - width) < 0.05f && MathF.Abs(actual.Height - height) < 0.05f,
            $"expected ({x:0.##}, {y:0.##}, {width:0.##} x {height:0.##}), got {actual}");
    }
}
