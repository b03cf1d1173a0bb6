using Quorvel.Platform.Input;
using Quorvel.Platform.Ui;

namespace Quorvel.Platform.Tests.Ui;

public class FocusNavigationTests
{
    /// <summary>Two rows of three buttons, named by row and column: "A1 A2 A3" above "B1 B2 B3".</summary>
    private static Dictionary<string, ButtonLog> Grid(UiScene scene, Panel? parent = null)
    {
        var buttons = new Dictionary<string, ButtonLog>();
        for (int r = 0; r < 2; r++)
        {
            for (int c = 0; c < 3; c++)
            {
                string name = $"{(char)('A' + r)}{c + 1}";
                buttons[name] = scene.AddButton(name, Anchor.Center, new Vec2((c - 1) * 200f, 60f - (r * 120f)), new Vec2(160, 80), parent);
            }
        }
        return buttons;
    }

    private static void Tap(UiScene scene, Key key)
    {
        scene.Input.TapKey(key);
        scene.Host.RunFrame();
    }

    private static string? Focused(UiScene scene) => scene.Engine.Ui.FocusedButton?.SceneObject.Name;

    [Fact]
    public void ArrowsMoveByPositionAndWrapAtTheEdges()
    {
        using var scene = new UiScene();
        Grid(scene);
        var seen = new List<string?>();

        Tap(scene, Key.Down); // the first key only shows the ring, on the top-left button
        seen.Add(Focused(scene));
        foreach (var key in new[] { Key.Right, Key.Right, Key.Right, Key.Down, Key.Left, Key.Down, Key.Up })
        {
            Tap(scene, key);
            seen.Add(Focused(scene));
        }

        Assert.True(scene.Engine.Ui.FocusVisible);
        Assert.Equal(new[] { "A1", "A2", "A3", "A1", "B1", "B3", "A3", "B3" }, seen);
    }

    [Fact]
    public void TabGoesInReadingOrderSkippingWhatCannotBePressed()
    {
        using var scene = new UiScene();
        var grid = Grid(scene);
        grid["A2"].Button.Interactable = false;
        grid["B1"].Button.Focusable = false;
        var seen = new List<string?>();

        Tap(scene, Key.Tab);
        for (int i = 0; i < 4; i++)
        {
            Tap(scene, Key.Tab);
            seen.Add(Focused(scene));
        }
        scene.Input.HoldKey(Key.LeftShift);
        Tap(scene, Key.Tab);
        seen.Add(Focused(scene));

        Assert.Equal(new[] { "A3", "B2", "B3", "A1", "B3" }, seen);
    }

    [Fact]
    public void AButtonSlidOutOfTheWindowIsPassedOver()
    {
        using var scene = new UiScene();
        var grid = Grid(scene);
        // Moved off the right edge, as a panel that slid away keeps its buttons switched on.
        grid["A3"].Panel.AnchoredPosition = new Vec2(2000f, 60f);
        var seen = new List<string?>();

        Tap(scene, Key.Tab);
        for (int i = 0; i < 3; i++)
        {
            Tap(scene, Key.Right);
            seen.Add(Focused(scene));
        }

        Assert.Equal(new[] { "A2", "A1", "A2" }, seen);
    }

    [Fact]
    public void TheRingLandsOnceTheScreenStandsStillNotOnWhatStoodStillFirst()
    {
        using var scene = new UiScene();
        scene.AddButton("Low", Anchor.Center, new Vec2(0, -200), new Vec2(160, 80));
        var arriving = scene.AddButton("Arriving", Anchor.Center, new Vec2(-600, 100), new Vec2(160, 80));
        scene.Host.RunFrame();

        // A panel sliding in from the left: the ring waits for it instead of landing on the button that stands still.
        for (int frame = 0; frame < 4; frame++)
        {
            arriving.Panel.AnchoredPosition += new Vec2(150, 0);
            if (frame == 0) scene.Input.TapKey(Key.Tab);
            scene.Host.RunFrame();
            Assert.True(scene.Engine.Ui.FocusVisible);
            Assert.Null(Focused(scene));
        }
        scene.Host.RunFrame();

        // At rest, the top-left rule picks the arrived button, which is the higher of the two.
        Assert.Equal("Arriving", Focused(scene));
    }

    [Fact]
    public void AButtonUnderACoverThatTakesThePointerIsPassedOver()
    {
        using var scene = new UiScene();
        var grid = Grid(scene);
        // A lock cover over A2, as a view not bought yet wears over its select button.
        var cover = scene.AddPanel("Cover", Anchor.Center, new Vec2(0f, 60f), new Vec2(180, 100));
        cover.BlocksPointer = true;
        var seen = new List<string?>();

        Tap(scene, Key.Tab);
        for (int i = 0; i < 2; i++)
        {
            Tap(scene, Key.Tab);
            seen.Add(Focused(scene));
        }

        Assert.Equal(new[] { "A3", "B1" }, seen);
    }

    [Fact]
    public void AModalScreenKeepsTheFocusAmongItsOwnButtons()
    {
        using var scene = new UiScene();
        Grid(scene);
        var dim = scene.AddPanel("Dim", Anchor.Stretch, Vec2.Zero, Vec2.Zero);
        dim.BlocksPointer = true;
        var yes = scene.AddButton("Yes", Anchor.Center, new Vec2(-100, 0), new Vec2(160, 80), dim);
        scene.AddButton("No", Anchor.Center, new Vec2(100, 0), new Vec2(160, 80), dim);
        var seen = new List<string?>();

        Tap(scene, Key.Right);
        seen.Add(Focused(scene));
        foreach (var key in new[] { Key.Right, Key.Right, Key.Down, Key.Tab })
        {
            Tap(scene, key);
            seen.Add(Focused(scene));
        }

        Assert.Equal(new[] { "Yes", "No", "Yes", "Yes", "No" }, seen);
        Assert.Empty(yes.Events);
    }

    [Fact]
    public void EnterPressesTheFocusedButtonLikeAFingerAndWinsOverItsBinding()
    {
        using var scene = new UiScene();
        var grid = Grid(scene);
        // Enter also plays from anywhere on this screen, as the home menu's play button does.
        grid["A1"].Button.Key = Key.Enter;
        Tap(scene, Key.Right);
        Tap(scene, Key.Right);
        Assert.Equal("A2", Focused(scene));

        scene.Input.HoldKey(Key.Enter);
        scene.Host.RunFrames(3);
        Assert.Equal("down", grid["A2"].Joined);
        Assert.True(grid["A2"].Button.IsHeld);
        scene.Input.ReleaseKey(Key.Enter);
        scene.Host.RunFrame();

        Assert.Equal("down up click", grid["A2"].Joined);
        Assert.Empty(grid["A1"].Events);
    }

    [Fact]
    public void MovingTheMouseHidesTheRingAndBoundKeysStayBindings()
    {
        using var scene = new UiScene();
        var grid = Grid(scene);
        var speedUp = scene.AddButton("SpeedUpBtn", Anchor.BottomRight, new Vec2(-20, 20), new Vec2(120, 120));
        speedUp.Button.AlternateKey = Key.Up;
        speedUp.Button.Focusable = false;

        Tap(scene, Key.Tab);
        Assert.True(scene.Engine.Ui.FocusVisible);
        // Up drives: it is the speed-up button's key, so the ring stays where it is.
        Tap(scene, Key.Up);
        scene.Host.RunFrame();
        Assert.Equal("A1", Focused(scene));
        Assert.Contains("click", speedUp.Joined);

        scene.Input.MovePointer(new Vec2(300, 300));
        scene.Host.RunFrame();
        Assert.False(scene.Engine.Ui.FocusVisible);
        Assert.False(grid["A1"].Button.IsFocused);

        // With the ring hidden, Enter is the keyboard's again: nothing is focused-pressed.
        Tap(scene, Key.Enter);
        scene.Host.RunFrame();
        Assert.Empty(grid["A1"].Events);
    }

    [Fact]
    public void ThePadsDpadAndStickMoveAndItsAPresses()
    {
        using var scene = new UiScene();
        var grid = Grid(scene);
        scene.Input.GamepadAvailable = true;

        scene.Input.HoldButton(GamepadButton.DpadRight);
        scene.Host.RunFrame();
        scene.Input.ReleaseButton(GamepadButton.DpadRight);
        scene.Host.RunFrame();
        scene.Input.SetAxis(GamepadAxis.LeftX, 0.9f);
        scene.Host.RunFrames(5); // held out: one step only
        scene.Input.SetAxis(GamepadAxis.LeftX, 0f);
        scene.Host.RunFrame();
        Assert.Equal("A2", Focused(scene));

        scene.Input.HoldButton(GamepadButton.South);
        scene.Host.RunFrame();
        scene.Input.ReleaseButton(GamepadButton.South);
        scene.Host.RunFrame();
        Assert.Equal("down up click", grid["A2"].Joined);
    }
}
