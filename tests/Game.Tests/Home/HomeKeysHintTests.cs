/*
 * Follows the bottom bar's hint label as input moves from keyboard to gamepad to pointer, running
 * a frame after each input because the label changes only then.
 */
using Quorvel.Game.Scenes;
using Quorvel.Platform.Input;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Tests.Home;

[Collection("GameStatics")]
public sealed class HomeKeysHintTests
{
    [Fact]
    public void TheBottomBarsHintsSpeakTheLastDevice()
    {
        using var run = new HomeRun();
        run.Settle();
        var label = run.Engine.FindByName("Keys")!.GetComponent<Label>()!;
        Assert.False(label.Enabled);

        run.Input.TapKey(Key.Tab);
        run.Host.RunFrame();
        Assert.True(label.Enabled);
        Assert.Same(HomeUi.KeysHint, label.Text);

        run.Input.GamepadAvailable = true;
        run.Input.HoldButton(GamepadButton.DpadDown);
        run.Host.RunFrame();
        Assert.Same(HomeUi.PadHint, label.Text);
        // The bar keeps its size: it is a line of hints, not a cap.
        Assert.Equal(900f, label.GetComponent<Panel>()!.Size.X);

        // The pointer needs no key hints, so the label is switched off instead of getting a third
        // text.
        run.Input.MovePointer(new Vec2(100, 100));
        run.Host.RunFrame();
        Assert.False(label.Enabled);
    }
}
