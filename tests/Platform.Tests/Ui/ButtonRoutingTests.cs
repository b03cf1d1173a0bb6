/*
 * Checks which button gets a press when several could, and when a press is kept from the world
 * behind the UI. The order runs from canvas sort order to position in the hierarchy: later
 * siblings and children lie on top. A locked button or a blocking panel still stops a press, while
 * a hidden one lets it through. Tests read the outcome from the ButtonLog strings and from the
 * capture flags on the engine's input.
 */
using Quorvel.Platform.Input;
using Quorvel.Platform.Ui;

namespace Quorvel.Platform.Tests.Ui;

public class ButtonRoutingTests
{
    [Fact]
    public void TheLaterSiblingIsOnTopAndTakesThePress()
    {
        using var scene = new UiScene();
        var under = scene.AddButton("under", Anchor.Center, Vec2.Zero, new Vec2(200, 200));
        // Covers 590..790 across, while the lower button covers 540..740. A press at x = 640 is
        // inside both and goes to this one; x = 560 is inside the lower one only.
        var over = scene.AddButton("over", Anchor.Center, new Vec2(50, 0), new Vec2(200, 200));

        scene.PressAt(new Vec2(640, 360));
        scene.Release();
        scene.PressAt(new Vec2(560, 360));
        scene.Release();

        Assert.Equal("down up click", over.Joined);
        Assert.Equal("down up click", under.Joined);
    }

    [Fact]
    public void AChildButtonIsOnTopOfItsParentButton()
    {
        using var scene = new UiScene();
        var card = scene.AddButton("card", Anchor.Center, Vec2.Zero, new Vec2(300, 300));
        // Ten units above the card's bottom edge, so its centre is inside the card as well and
        // only the hierarchy decides.
        var buy = scene.AddButton("buy", Anchor.Bottom, new Vec2(0, 10), new Vec2(100, 50), card.Panel);

        scene.PressAt(buy.Center);
        scene.Release();

        Assert.Equal("down up click", buy.Joined);
        Assert.Empty(card.Events);
    }

    [Theory]
    [InlineData(0, 0, "second")] // equal order: the canvas enabled later is on top
    [InlineData(5, 0, "first")]
    [InlineData(-1, 2, "second")]
    public void TheCanvasWithTheHigherSortOrderIsOnTop(int firstOrder, int secondOrder, string expected)
    {
        using var scene = new UiScene();
        scene.Canvas.SortOrder = firstOrder;
        var first = scene.AddButton("first", Anchor.Center, Vec2.Zero, new Vec2(200, 200));
        var overlay = Canvas.Create("Overlay", secondOrder);
        // Added after the scene's own canvas, which makes it the later one enabled and so the
        // winner when both orders are 0.
        scene.Engine.Add(overlay.SceneObject);
        var second = new ButtonLog(Panel.Create(overlay.SceneObject, "second", Anchor.Center, Vec2.Zero, new Vec2(200, 200)).SceneObject.AddComponent<Button>());

        scene.PressAt(new Vec2(640, 360));

        Assert.Equal(expected == "first" ? "down" : "", first.Joined);
        // Both logs are checked, so a press delivered to both canvases fails as well.
        Assert.Equal(expected == "second" ? "down" : "", second.Joined);
    }

    [Fact]
    public void ANonInteractableButtonIgnoresEveryInputButStillStopsThePress()
    {
        using var scene = new UiScene();
        var under = scene.AddButton("under", Anchor.Center, Vec2.Zero, new Vec2(300, 300));
        var locked = scene.AddButton("DoubleCoinBtn", Anchor.Center, Vec2.Zero, new Vec2(100, 100));
        locked.Button.Interactable = false;
        locked.Button.Key = Key.Enter;

        // Key, scripted hold and pointer are all tried in the one frame that PressAt runs.
        scene.Input.HoldKey(Key.Enter);
        scene.Input.HoldUiButton("DoubleCoinBtn");
        scene.PressAt(locked.Center);

        Assert.Empty(locked.Events);
        // The larger button covers the same point but gets nothing: a disabled button still takes
        // part in hit testing and swallows the press.
        Assert.Empty(under.Events);
        Assert.True(scene.Engine.Input.PointerCapturedByUi);
        Assert.Equal(ButtonLook.Disabled, locked.Button.Look);

        scene.Release();
        // Clears the key and the scripted hold before the button is enabled, so the "down" below
        // can only come from the pointer.
        scene.Input.ReleaseAll();
        scene.Host.RunFrame();
        locked.Button.Interactable = true;
        scene.PressAt(locked.Center);
        Assert.Equal("down", locked.Joined);
    }

    [Fact]
    public void ButtonsUnderAHiddenPanelOrCanvasIgnoreInput()
    {
        using var scene = new UiScene();
        var screen = scene.AddPanel("GameOverUI", Anchor.Stretch, Vec2.Zero, Vec2.Zero);
        var restart = scene.AddButton("RestartBtn", Anchor.Center, Vec2.Zero, new Vec2(200, 80), screen);
        restart.Button.Key = Key.Enter;
        // Read while the panel is still showing, so the presses below aim at where the button
        // stood.
        var point = restart.Center;

        screen.SceneObject.SetActive(false);
        scene.Input.HoldKey(Key.Enter);
        scene.Input.HoldUiButton("RestartBtn");
        scene.PressAt(point);
        Assert.Empty(restart.Events);
        // Unlike a locked button, a hidden one does not capture the press, which stays available
        // to the world.
        Assert.False(scene.Engine.Input.PointerCapturedByUi);
        scene.Release();

        screen.SceneObject.SetActive(true);
        // No frame runs between showing the panel and hiding the canvas. Enter and the scripted
        // name are still held, so a frame in between could press the button.
        scene.Canvas.SceneObject.SetActive(false);
        scene.PressAt(point);
        Assert.Empty(restart.Events);
    }

    [Fact]
    public void AButtonHiddenWhileHeldLetsGoWithoutAClick()
    {
        using var scene = new UiScene();
        var b = scene.AddButton("TurnLeftBtn", Anchor.BottomLeft, new Vec2(20, 20), new Vec2(120, 120));

        scene.PressAt(b.Center);
        b.Panel.SceneObject.SetActive(false);
        scene.Host.RunFrame();
        // Hiding ends the hold in the next frame with "up" but no "click", though the finger has
        // not moved.
        Assert.Equal("down up", b.Joined);
        Assert.False(b.Button.IsHeld);

        // The real release comes after the hold has ended and must not raise a second "up".
        scene.Release();
        Assert.Equal("down up", b.Joined);
    }

    [Fact]
    public void ADestroyedButtonRaisesNothingMore()
    {
        using var scene = new UiScene();
        var b = scene.AddButton("SpeedUpBtn", Anchor.Center, Vec2.Zero, new Vec2(100, 100));
        scene.Input.HoldUiButton("SpeedUpBtn");
        scene.Host.RunFrame();

        scene.Engine.DestroyNow(b.Panel.SceneObject);
        scene.Input.ReleaseUiButton("SpeedUpBtn");
        scene.Host.RunFrames(2);

        // Destroying differs from hiding: not even "up" follows, so handlers cannot count on it
        // for clean-up.
        Assert.Equal("down", b.Joined);
        Assert.False(b.Button.IsHeld);
    }

    [Fact]
    public void OnlyAPressOnTheUiIsCapturedAndOnlyInItsFirstFrame()
    {
        using var scene = new UiScene();
        var b = scene.AddButton("b", Anchor.Center, Vec2.Zero, new Vec2(100, 100));
        var input = scene.Engine.Input;

        scene.PressAt(new Vec2(10, 10));
        Assert.False(input.PointerCapturedByUi);
        Assert.True(input.PointerPressedInWorld);
        Assert.False(scene.Engine.Ui.PointerPressBeganOnUi);
        scene.Release();

        scene.PressAt(b.Center);
        Assert.True(input.PointerCapturedByUi);
        Assert.False(input.PointerPressedInWorld);
        Assert.True(scene.Engine.Ui.PointerPressBeganOnUi);

        // The finger stays down. Capture covers only the frame in which the press began, while
        // PointerPressBeganOnUi lasts until the release.
        scene.Host.RunFrame();
        Assert.False(input.PointerCapturedByUi);
        Assert.True(scene.Engine.Ui.PointerPressBeganOnUi);
        scene.Release();
        Assert.False(scene.Engine.Ui.PointerPressBeganOnUi);
    }

    [Fact]
    public void APointerBlockingPanelStopsPressesToWhatIsUnderIt()
    {
        using var scene = new UiScene();
        var b = scene.AddButton("b", Anchor.Center, Vec2.Zero, new Vec2(100, 100));
        // Added after the button, so it is the later sibling and on top; stretched with zero
        // offsets, it fills the canvas.
        var backdrop = scene.AddPanel("backdrop", Anchor.Stretch, Vec2.Zero, Vec2.Zero);
        backdrop.BlocksPointer = true;

        scene.PressAt(b.Center);

        Assert.Empty(b.Events);
        // A plain panel with BlocksPointer counts as UI, so the press is kept from the world
        // although no button took it.
        Assert.True(scene.Engine.Input.PointerCapturedByUi);
    }
}
