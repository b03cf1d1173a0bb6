/*
 * Checks how a pointer press becomes "down", "up" and "click", and how hover, pressed scale and
 * failing handlers behave around it. PressAt and Release each move the fake pointer's button and
 * run one frame, so results can be asserted straight after them; direct calls on scene.Input need
 * a RunFrame first. Positions are window pixels with y growing downwards, whereas anchored offsets
 * have y growing upwards. The default scene is 1280 x 720 with one pixel per unit.
 */
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Ui;

namespace Quorvel.Platform.Tests.Ui;

public class ButtonPointerTests
{
    [Fact]
    public void APressAndReleaseOnTheButtonIsDownUpClick()
    {
        using var scene = new UiScene();
        var b = scene.AddButton("Play", Anchor.Center, Vec2.Zero, new Vec2(200, 80));

        scene.PressAt(b.Center);
        Assert.Equal("down", b.Joined);
        Assert.True(b.Button.IsHeld);

        // Holding still for five frames adds no events and does not time the hold out.
        scene.Host.RunFrames(5);
        Assert.Equal("down", b.Joined);
        Assert.True(b.Button.IsHeld);

        scene.Release();
        Assert.Equal("down up click", b.Joined);
        Assert.False(b.Button.IsHeld);
    }

    [Fact]
    public void AClickShorterThanAFrameIsOneDownUpClick()
    {
        using var scene = new UiScene();
        var b = scene.AddButton("Play", Anchor.Center, Vec2.Zero, new Vec2(200, 80));
        var other = scene.AddButton("Quit", Anchor.TopLeft, new Vec2(20, -20), new Vec2(100, 60));

        // Pressed and let go between two polls: the button is never seen held by the source.
        scene.Input.ClickPointer(b.Center);
        scene.Host.RunFrame();
        // Both edges fall before one poll, yet "up" and "click" wait for a later frame, as with a
        // tapped key.
        Assert.Equal("down", b.Joined);
        scene.Host.RunFrames(3);

        Assert.Equal("down up click", b.Joined);
        Assert.Empty(other.Events);
    }

    [Fact]
    public void SlidingOffBeforeLettingGoStillEndsTheHoldButIsNoClick()
    {
        using var scene = new UiScene();
        var b = scene.AddButton("SpeedUpBtn", Anchor.Center, Vec2.Zero, new Vec2(100, 100));

        scene.PressAt(b.Center);
        // The button covers 590..690 x 310..410, so this point is well outside it while the press
        // goes on.
        scene.Input.MovePointer(new Vec2(5, 5));
        scene.Host.RunFrame();
        Assert.True(b.Button.IsHeld);

        scene.Release();
        // "up" comes wherever the pointer is, so handlers that began something on "down" can end
        // it; "click" also needs the release to be over the button.
        Assert.Equal("down up", b.Joined);
    }

    [Fact]
    public void APressThatStartsOutsideDoesNotPressWhenItSlidesOn()
    {
        using var scene = new UiScene();
        var b = scene.AddButton("b", Anchor.Center, Vec2.Zero, new Vec2(100, 100));

        // Which button owns a press is settled in the frame it starts. Here that is none, and
        // sliding on later does not change it.
        scene.PressAt(new Vec2(5, 5));
        scene.Input.MovePointer(b.Center);
        scene.Host.RunFrames(2);
        scene.Release();

        Assert.Empty(b.Events);
    }

    [Fact]
    public void TheHoldFlagSetInPointerDownIsSeenByTheSameFramesUpdate()
    {
        using var scene = new UiScene();
        var b = scene.AddButton("SpeedUpBtn", Anchor.BottomRight, new Vec2(-20, 20), new Vec2(120, 120));
        bool flag = false;
        b.Button.PointerDown += () => flag = true;
        b.Button.PointerUp += () => flag = false;
        var probe = scene.Canvas.SceneObject.AddComponent(new HoldProbe { Flag = () => flag });
        // One frame runs and its samples are thrown away, so that the list below starts with the
        // frame of the press.
        scene.Host.RunFrame();
        probe.Seen.Clear();

        scene.PressAt(b.Center);
        scene.Host.RunFrame();
        scene.Release();

        // One sample each for PressAt, RunFrame and Release. The first is already true and the
        // last already false, so button events must be raised before components update in the same
        // frame.
        Assert.Equal(new[] { true, true, false }, probe.Seen);
    }

    [Fact]
    public void HitTestingGoesThroughCanvasAndPanelScales()
    {
        // 2560 x 1440: two window pixels per unit. The parent shows its 400 x 400 units at half size.
        using var scene = new UiScene(2560, 1440);
        var parent = scene.AddPanel("parent", Anchor.Center, Vec2.Zero, new Vec2(400, 400));
        parent.LocalScaleXY = new Vec2(0.5f, 0.5f);
        var b = scene.AddButton("b", Anchor.TopLeft, Vec2.Zero, new Vec2(100, 100), parent);

        // Unscaled, the button would cover 880..1080 x 320..520 px; scaled it covers 1080..1180 x 520..620.
        scene.PressAt(new Vec2(1000, 400));
        // (1000, 400) lies in the unscaled rectangle only, so a hit test that ignored the parent's
        // scale would log a press here.
        scene.Release();
        Assert.Empty(b.Events);

        // Ten pixels inside the far corner of the scaled rectangle and outside the unscaled one,
        // so it catches the opposite mistake.
        scene.PressAt(new Vec2(1170, 610));
        scene.Release();
        Assert.Equal("down up click", b.Joined);
    }

    [Fact]
    public void ThePressedButtonShrinksAndComesBack()
    {
        using var scene = new UiScene();
        var b = scene.AddButton("b", Anchor.Center, Vec2.Zero, new Vec2(100, 100));
        b.Button.PressedScale = 0.9f;

        scene.PressAt(b.Center);
        // 100 units x 0.9 at one pixel per unit gives 90, compared to three decimals. The new size
        // is in place in the frame of the press.
        Assert.Equal(90f, b.Panel.WindowRect.Width, 3);
        Assert.Equal(ButtonLook.Pressed, b.Button.Look);

        scene.Release();
        Assert.Equal(100f, b.Panel.WindowRect.Width, 3);
    }

    [Fact]
    public void TheButtonUnderAnIdlePointerShowsItsHoverLook()
    {
        using var scene = new UiScene();
        var b = scene.AddButton("b", Anchor.Center, Vec2.Zero, new Vec2(100, 100));

        scene.Input.MovePointer(b.Center);
        scene.Host.RunFrame();
        Assert.Equal(ButtonLook.Hover, b.Button.Look);
        // The Ui object must agree with the button's own look about what is hovered.
        Assert.Same(b.Button, scene.Engine.Ui.ButtonUnderPointer);

        scene.Input.MovePointer(new Vec2(1, 1));
        scene.Host.RunFrame();
        Assert.Equal(ButtonLook.Normal, b.Button.Look);

        // A finger holding another button does not light up the one it slides over.
        var other = scene.AddButton("other", Anchor.Left, new Vec2(20, 0), new Vec2(100, 100));
        scene.PressAt(other.Center);
        scene.Input.MovePointer(b.Center);
        scene.Host.RunFrame();
        Assert.Equal(ButtonLook.Normal, b.Button.Look);
        Assert.Equal(ButtonLook.Pressed, other.Button.Look);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOtherButtonsKeepWorking()
    {
        // The policy has to be LogAndContinue for the frame to carry on past the exception.
        using var scene = new UiScene(policy: ExceptionPolicy.LogAndContinue);
        var bad = scene.AddButton("bad", Anchor.Left, new Vec2(50, 0), new Vec2(100, 100));
        var good = scene.AddButton("good", Anchor.Right, new Vec2(-50, 0), new Vec2(100, 100));
        bad.Button.PointerDown += () => throw new InvalidOperationException("boom");
        scene.ExpectError("PointerDown of button 'bad'");
        good.Button.Key = Key.Space;

        scene.Input.HoldKey(Key.Space);
        // The key held above is polled in this same frame, so the good button's "down" has to
        // survive the other handler's exception in the frame where it is thrown.
        scene.PressAt(bad.Center);

        // The hold is kept even though the handler threw, so a failing handler does not undo the
        // press.
        Assert.True(bad.Button.IsHeld);
        Assert.Equal("down", good.Joined);
    }
}
