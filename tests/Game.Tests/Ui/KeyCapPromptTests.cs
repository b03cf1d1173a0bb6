/*
 * Checks that the small key caps on buttons follow the device used last: keyboard name, gamepad
 * glyph, or no cap for the pointer. Each test starts a run, sends input from one device after
 * another and reads the cap's text after each.
 */
using Quorvel.Game.Scenes;
using Quorvel.Platform.Input;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Tests.Ui;

[Collection("GameStatics")]
public sealed class KeyCapPromptTests : IDisposable
{
    private readonly ScreensRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(GameplayUi.RestartButtonName, "R", "A")]
    [InlineData(GameplayUi.HomeButtonName, "H", "B")]
    [InlineData(GameplayUi.ShareButtonName, "S", "Y")]
    [InlineData(GameplayUi.LeaderboardButtonName, "L", "Back")]
    public void TheGameOverCapsFollowTheLastDevice(string button, string key, string glyph)
    {
        run.Start();
        ScreensRun.Game.GameOver();
        run.Host.RunSeconds(1.1);
        var prompt = run.Find(button + "Key").GetComponent<KeyPrompt>()!;
        var caption = run.Panel(button + "Caption");
        float fullWidth = caption.Size.X;
        Assert.Null(prompt.ShownText);

        // Tab, like D-pad down further on, is none of the buttons' own keys, so it switches the
        // device without pressing anything.
        run.Tap(Key.Tab);
        Assert.Equal(key, prompt.ShownText);
        Assert.Equal(key, run.Text(button + "KeyText"));
        Assert.True(caption.Size.X < fullWidth - 20f, "the caption makes room for the cap");

        run.TapPad(GamepadButton.DpadDown);
        Assert.Equal(glyph, run.Text(button + "KeyText"));

        run.Run.Input.MovePointer(new Vec2(200, 200));
        run.Host.RunFrame();
        Assert.Null(prompt.ShownText);
        // The caption gets its full width back once the cap is gone.
        Assert.Equal(fullWidth, caption.Size.X, 3);
    }

    [Fact]
    public void ThePauseCapShowsStartOnThePad()
    {
        run.Start();
        var prompt = run.Find(GameplayUi.PauseButtonName + "Key").GetComponent<KeyPrompt>()!;
        Assert.Null(prompt.ShownText);
        run.Run.Input.GamepadAvailable = true;
        // A trigger pulled far enough counts as using the pad. It is not released before the Shift
        // tap, so the newer key press has to win over a held axis.
        run.Run.Input.SetAxis(GamepadAxis.RightTrigger, 0.9f);
        run.Host.RunFrame();
        Assert.Equal("Start", prompt.ShownText);
        run.Tap(Key.LeftShift);
        Assert.Equal("Esc", prompt.ShownText);
    }
}
