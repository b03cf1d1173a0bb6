/*
 * Checks that keys, fingers, scripted holds and the gamepad raise the gameplay screen's four
 * driving flags, and that the buttons are laid out and replaced correctly. Each test builds a
 * DrivingScene, runs a first frame to start the run where there is a game manager, changes the
 * input, and runs another frame before reading the flags, because input reaches them only through
 * a frame. RaisedFlags turns the flags into a list, so one comparison proves both that the
 * expected ones are up and that the others are down.
 */
using Quorvel.Game.Scenes;
using Quorvel.Platform.Input;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Tests.Gameplay;

[Collection("GameStatics")]
public sealed class DrivingButtonTests
{
    [Theory]
    [InlineData(Key.W, GameplayUi.SpeedUpButtonName)]
    [InlineData(Key.Up, GameplayUi.SpeedUpButtonName)]
    [InlineData(Key.S, GameplayUi.SpeedDownButtonName)]
    [InlineData(Key.Down, GameplayUi.SpeedDownButtonName)]
    [InlineData(Key.A, GameplayUi.TurnLeftButtonName)]
    [InlineData(Key.Left, GameplayUi.TurnLeftButtonName)]
    [InlineData(Key.D, GameplayUi.TurnRightButtonName)]
    [InlineData(Key.Right, GameplayUi.TurnRightButtonName)]
    public void KeysHoldTheirButtonsFlag(Key key, string button)
    {
        using var scene = new DrivingScene();
        scene.RunFrames(1);
        scene.Hold(key);
        scene.RunFrames(1);
        Assert.Equal(new[] { button }, RaisedFlags(scene.Ui!));
        // Ten more frames show that the flag lasts as long as the key is held and is not a pulse
        // on the press.
        scene.RunFrames(10);
        Assert.Equal(new[] { button }, RaisedFlags(scene.Ui!));
        scene.Release(key);
        scene.RunFrames(1);
        Assert.Empty(RaisedFlags(scene.Ui!));
    }

    [Theory]
    [InlineData(GameplayUi.SpeedUpButtonName)]
    [InlineData(GameplayUi.SpeedDownButtonName)]
    [InlineData(GameplayUi.TurnLeftButtonName)]
    [InlineData(GameplayUi.TurnRightButtonName)]
    public void FingerAndScriptedHoldsRaiseTheFlagUntilTheyLetGo(string button)
    {
        using var scene = new DrivingScene();
        scene.RunFrames(1);
        // First the button is held by name; the second half presses the pointer at the centre of
        // its rectangle, so that the press has to find the button by position.
        scene.Input.HoldUiButton(button);
        scene.RunFrames(1);
        Assert.Equal(new[] { button }, RaisedFlags(scene.Ui!));
        scene.Input.ReleaseUiButton(button);
        scene.RunFrames(1);
        Assert.Empty(RaisedFlags(scene.Ui!));

        var centre = scene.Engine.FindByName(button)!.GetComponent<Panel>()!.WindowRect.Center;
        scene.Input.PressPointer(centre);
        scene.RunFrames(1);
        Assert.Equal(new[] { button }, RaisedFlags(scene.Ui!));
        scene.Input.ReleasePointer();
        scene.RunFrames(1);
        Assert.Empty(RaisedFlags(scene.Ui!));
    }

    [Fact]
    public void GamepadTriggersHoldTheSpeedButtonsAndStickOrPadTurns()
    {
        using var scene = new DrivingScene();
        scene.Input.GamepadAvailable = true;
        scene.RunFrames(1);

        scene.Input.SetAxis(GamepadAxis.RightTrigger, 1f);
        scene.Input.SetAxis(GamepadAxis.LeftX, -0.8f);
        scene.RunFrames(1);
        // The order is that of RaisedFlags, speed before turning, not that of the inputs.
        Assert.Equal(new[] { GameplayUi.SpeedUpButtonName, GameplayUi.TurnLeftButtonName }, RaisedFlags(scene.Ui!));

        scene.Input.ReleaseAll();
        // Set again after ReleaseAll, so the second half does not depend on whether that call
        // leaves the gamepad available.
        scene.Input.GamepadAvailable = true;
        scene.Input.SetAxis(GamepadAxis.LeftTrigger, 1f);
        scene.Input.HoldButton(GamepadButton.DpadRight);
        scene.RunFrames(1);
        Assert.Equal(new[] { GameplayUi.SpeedDownButtonName, GameplayUi.TurnRightButtonName }, RaisedFlags(scene.Ui!));
    }

    [Fact]
    public void TiltModeHidesTheTurnButtonsFromTheFirstFrameAndKeepsTheSpeedButtons()
    {
        using var scene = new DrivingScene(control: ControlMode.TILT);
        scene.RunFrames(1);
        Assert.False(scene.Engine.FindByName(GameplayUi.TurnLeftButtonName)!.ActiveSelf);
        Assert.False(scene.Engine.FindByName(GameplayUi.TurnRightButtonName)!.ActiveSelf);

        // Both turn keys and a scripted hold on a hidden button are down together with W. Only the
        // speed flag may rise, so hiding the turn buttons also cuts off their keys.
        scene.Hold(Key.A);
        scene.Hold(Key.D);
        scene.Input.HoldUiButton(GameplayUi.TurnLeftButtonName);
        scene.Hold(Key.W);
        scene.RunFrames(2);
        Assert.Equal(new[] { GameplayUi.SpeedUpButtonName }, RaisedFlags(scene.Ui!));
    }

    [Fact]
    public void TouchModeKeepsTheTurnButtonsAsTheSceneHasThem()
    {
        using var scene = new DrivingScene(control: ControlMode.TOUCH);
        scene.RunFrames(1);
        // ActiveInHierarchy also requires the parents to be active, so this covers the whole
        // branch and not just the button's own switch.
        Assert.True(scene.Engine.FindByName(GameplayUi.TurnLeftButtonName)!.ActiveInHierarchy);
        Assert.True(scene.Engine.FindByName(GameplayUi.TurnRightButtonName)!.ActiveInHierarchy);
    }

    [Fact]
    public void PausingLeavesAHeldFlagRaisedUntilItsRelease()
    {
        using var scene = new DrivingScene();
        scene.RunFrames(1);
        scene.Hold(Key.W);
        scene.RunFrames(1);
        DrivingScene.Game.PauseGame();
        // W stays down through the whole pause, so the flag must still be up after resuming. It
        // falls only in the frame after the key is released.
        scene.RunFrames(30);
        DrivingScene.Game.UnPauseGame();
        scene.RunFrames(1);
        Assert.True(scene.Ui!.IsClickingSpeedUpBtn);
        scene.Release(Key.W);
        scene.RunFrames(1);
        Assert.False(scene.Ui!.IsClickingSpeedUpBtn);
    }

    [Fact]
    public void ButtonsSitApartInTheBottomCornersInsideTheWindow()
    {
        using var scene = new DrivingScene();
        // The window size is set before the first frame, so the rectangles read below belong to
        // 1920 × 1080.
        scene.Engine.Screen.Width = 1920;
        scene.Engine.Screen.Height = 1080;
        scene.RunFrames(1);
        string[] names = [GameplayUi.TurnLeftButtonName, GameplayUi.TurnRightButtonName, GameplayUi.SpeedDownButtonName, GameplayUi.SpeedUpButtonName];
        var rects = new UiRect[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var r = scene.Engine.FindByName(names[i])!.GetComponent<Panel>()!.WindowRect;
            // Y grows downwards: the bottom half begins at 540 and ends at 1080.
            Assert.True(r.X >= 0 && r.Right <= 1920 && r.Y >= 1080 / 2f && r.Bottom <= 1080, $"{names[i]} at {r}");
            Assert.True(r.Width >= 120 && r.Height >= 120, $"{names[i]} is too small for a thumb: {r}");
            rects[i] = r;
        }
        Assert.True(rects[0].Right < 1920 / 2f && rects[1].Right < 1920 / 2f, "turning on the left");
        Assert.True(rects[2].X > 1920 / 2f && rects[3].X > 1920 / 2f, "speed on the right");
        for (int i = 0; i < rects.Length; i++)
        {
            for (int j = i + 1; j < rects.Length; j++)
            {
                // Two rectangles are apart when one ends before the other begins on either axis.
                // Touching edges pass: a right edge at 200 and a left edge at 200 do not overlap.
                bool apart = rects[i].Right <= rects[j].X || rects[j].Right <= rects[i].X || rects[i].Bottom <= rects[j].Y || rects[j].Bottom <= rects[i].Y;
                Assert.True(apart, $"{names[i]} overlaps {names[j]}");
            }
        }
    }

    [Fact]
    public void NewerScreenReplacesTheOlderAtOnce()
    {
        // No game manager and no frames: the replacement has to happen inside Build itself.
        using var scene = new DrivingScene(withGameManager: false);
        var older = scene.Ui!;
        var newer = GameplayUi.Build(scene.Engine);
        Assert.True(older.SceneObject.IsDestroyed);
        Assert.Same(newer, GameplayUIManager.Instance);
        scene.Engine.DestroyNow(newer.SceneObject);
        // Destroying the live screen clears the static reference, so no destroyed object is left
        // behind it.
        Assert.Null(GameplayUIManager.Instance);
    }

    /// <summary>
    /// Lists the raised flags by button name in a fixed order: speed up, speed down, left, right.
    /// Expected arrays must use the same order, since the lists are compared item by item.
    /// </summary>
    private static List<string> RaisedFlags(GameplayUIManager ui)
    {
        var raised = new List<string>();
        if (ui.IsClickingSpeedUpBtn) raised.Add(GameplayUi.SpeedUpButtonName);
        if (ui.IsClickingSpeedDownBtn) raised.Add(GameplayUi.SpeedDownButtonName);
        if (ui.IsClickingTurnLeftBtn) raised.Add(GameplayUi.TurnLeftButtonName);
        if (ui.IsClickingTurnRightBtn) raised.Add(GameplayUi.TurnRightButtonName);
        return raised;
    }
}
