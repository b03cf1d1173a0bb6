/*
 * Checks that bound keys, gamepad buttons and axes, and scripted holds by name press a button with
 * the same events as a finger. A test builds its own UiScene, sets the bindings, changes the fake
 * input and then runs frames, because a change reaches the button only when a frame polls it.
 * ButtonLog joins the events it has heard into one string, so a comparison covers their order and
 * count as well as their kind.
 */
using Quorvel.Platform.Input;
using Quorvel.Platform.Ui;

namespace Quorvel.Platform.Tests.Ui;

public class ButtonBindingTests
{
    /// <summary>
    /// Runs once per bound key, so a button that listened to only one of its two keys would fail
    /// one of the cases.
    /// </summary>
    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.Up)]
    public void EitherBoundKeyActsAsAFingerOnTheButton(Key key)
    {
        using var scene = new UiScene();
        var b = scene.AddButton("SpeedUpBtn", Anchor.BottomRight, new Vec2(-20, 20), new Vec2(120, 120));
        b.Button.Key = Key.W;
        b.Button.AlternateKey = Key.Up;

        scene.Input.HoldKey(key);
        // Three frames with the key down must still give a single "down": the event belongs to the
        // start of the hold and does not repeat per frame.
        scene.Host.RunFrames(3);
        Assert.Equal("down", b.Joined);
        Assert.True(b.Button.IsHeld);

        scene.Input.ReleaseKey(key);
        scene.Host.RunFrame();
        Assert.Equal("down up click", b.Joined);
    }

    [Fact]
    public void ATapShorterThanAFrameClicksOnce()
    {
        using var scene = new UiScene();
        var b = scene.AddButton("PauseBtn", Anchor.TopLeft, new Vec2(20, -20), new Vec2(60, 60));
        b.Button.Key = Key.P;

        // Pressed and released between two polls: the key is never seen held.
        scene.Input.TapKey(Key.P);
        // The first frame raises only "down" even though the key is already up again, so handlers
        // get to see the hold before it ends.
        scene.Host.RunFrame();
        Assert.Equal("down", b.Joined);
        // More frames than the release needs, so a second click from the same tap would show up
        // too.
        scene.Host.RunFrames(3);

        Assert.Equal("down up click", b.Joined);
    }

    [Fact]
    public void AKeyAlreadyHeldWhenTheButtonAppearsDoesNotPressIt()
    {
        using var scene = new UiScene();
        var b = scene.AddButton("UnPauseBtn", Anchor.Center, Vec2.Zero, new Vec2(100, 100));
        b.Button.Key = Key.Escape;
        // Hidden before the key goes down, so the press happens in a frame where the button cannot
        // take it.
        b.Panel.SceneObject.SetActive(false);

        scene.Input.HoldKey(Key.Escape);
        scene.Host.RunFrame();
        b.Panel.SceneObject.SetActive(true);
        scene.Host.RunFrames(2);
        // The release is played out as well: had the button quietly taken the hold, it would give
        // itself away here with "up" or "click".
        scene.Input.ReleaseKey(Key.Escape);
        scene.Host.RunFrame();

        Assert.Empty(b.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AButtonThatFollowsHeldKeysTakesAKeyAlreadyDownWhenItAppears(bool pad)
    {
        using var scene = new UiScene();
        var b = scene.AddButton("SpeedUpBtn", Anchor.BottomRight, new Vec2(-20, 20), new Vec2(120, 120));
        b.Button.Key = Key.W;
        b.Button.PadButton = GamepadButton.RightBumper;
        // This setting reverses the outcome of the test above: the button now goes by whether the
        // key is down, not by having seen it go down.
        b.Button.FollowsHeldKeys = true;
        b.Panel.SceneObject.SetActive(false);

        // Held while a card covers the button, and kept down as the card goes.
        if (pad) scene.Input.HoldButton(GamepadButton.RightBumper);
        else scene.Input.HoldKey(Key.W);
        scene.Host.RunFrames(2);
        // The setting does not reach a hidden button; the hold may begin only once the panel is
        // active again.
        Assert.Empty(b.Events);
        b.Panel.SceneObject.SetActive(true);
        scene.Host.RunFrames(2);
        Assert.Equal("down", b.Joined);

        if (pad) scene.Input.ReleaseButton(GamepadButton.RightBumper);
        else scene.Input.ReleaseKey(Key.W);
        scene.Host.RunFrame();
        Assert.Equal("down up click", b.Joined);
    }

    [Fact]
    public void KeyAndFingerTogetherMakeOneHold()
    {
        using var scene = new UiScene();
        var b = scene.AddButton("TurnLeftBtn", Anchor.BottomLeft, new Vec2(20, 20), new Vec2(120, 120));
        b.Button.Key = Key.A;

        scene.Input.HoldKey(Key.A);
        // PressAt runs a frame itself, so the key and the finger go down in the same poll and must
        // share one "down".
        scene.PressAt(b.Center);
        scene.Input.ReleaseKey(Key.A);
        scene.Host.RunFrame();
        // The finger still holds the button after the key is gone. The hold ends when its last
        // source lets go, not its first.
        Assert.Equal("down", b.Joined);

        scene.Release();
        Assert.Equal("down up click", b.Joined);
    }

    [Fact]
    public void TheGamepadButtonAndAxisHoldTheButton()
    {
        using var scene = new UiScene();
        var pause = scene.AddButton("PauseBtn", Anchor.TopLeft, new Vec2(20, -20), new Vec2(60, 60));
        pause.Button.PadButton = GamepadButton.Start;
        var speedUp = scene.AddButton("SpeedUpBtn", Anchor.BottomRight, new Vec2(-20, 20), new Vec2(120, 120));
        // No threshold is set here, so the default applies. With 0.8 holding and 0.1 letting go,
        // it has to lie between those two values.
        speedUp.Button.PadAxis = GamepadAxis.RightTrigger;
        var left = scene.AddButton("TurnLeftBtn", Anchor.BottomLeft, new Vec2(20, 20), new Vec2(120, 120));
        left.Button.PadAxis = GamepadAxis.LeftX;
        // A negative threshold makes the axis count in the negative direction: -0.3 has not
        // reached -0.5 and leaves the button alone, while -0.9 is past it and presses.
        left.Button.PadAxisThreshold = -0.5f;
        scene.Input.GamepadAvailable = true;

        scene.Input.HoldButton(GamepadButton.Start);
        scene.Input.SetAxis(GamepadAxis.RightTrigger, 0.8f);
        scene.Input.SetAxis(GamepadAxis.LeftX, -0.3f);
        scene.Host.RunFrame();
        Assert.Equal("down", pause.Joined);
        Assert.Equal("down", speedUp.Joined);
        Assert.Empty(left.Events);

        scene.Input.ReleaseButton(GamepadButton.Start);
        scene.Input.SetAxis(GamepadAxis.RightTrigger, 0.1f);
        scene.Input.SetAxis(GamepadAxis.LeftX, -0.9f);
        scene.Host.RunFrame();
        Assert.Equal("down up click", pause.Joined);
        Assert.Equal("down up click", speedUp.Joined);
        Assert.Equal("down", left.Joined);
    }

    [Fact]
    public void AScriptedHoldPressesTheButtonOfThatNameUntilReleased()
    {
        using var scene = new UiScene();
        var speedUp = scene.AddButton("SpeedUpBtn", Anchor.BottomRight, new Vec2(-20, 20), new Vec2(120, 120));
        // Never named in a hold, so its empty log at the end shows that the scripted press is
        // matched by name.
        var slowDown = scene.AddButton("SpeedDownBtn", Anchor.BottomRight, new Vec2(-160, 20), new Vec2(120, 120));

        scene.Input.HoldUiButton("SpeedUpBtn");
        scene.Host.RunFrame();
        Assert.Equal("down", speedUp.Joined);
        scene.Host.RunFrames(10);
        Assert.Equal("down", speedUp.Joined);
        Assert.True(speedUp.Button.IsHeld);

        scene.Input.ReleaseUiButton("SpeedUpBtn");
        scene.Host.RunFrame();
        Assert.Equal("down up click", speedUp.Joined);
        Assert.Empty(slowDown.Events);
    }

    [Fact]
    public void AScriptedHoldOnAHiddenButtonWaitsUntilItShows()
    {
        using var scene = new UiScene();
        var b = scene.AddButton("ReviveBtn", Anchor.Center, Vec2.Zero, new Vec2(100, 100));
        b.Panel.SceneObject.SetActive(false);

        scene.Input.HoldUiButton("ReviveBtn");
        scene.Host.RunFrames(3);
        Assert.Empty(b.Events);

        b.Panel.SceneObject.SetActive(true);
        // No new hold is requested: the one made while the button was hidden is still pending and
        // presses now, unlike a plain key that was already down.
        scene.Host.RunFrame();
        Assert.Equal("down", b.Joined);
    }
}
