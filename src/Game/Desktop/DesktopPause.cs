using Quorvel.Platform.Input;
using Quorvel.Platform.Objects;

namespace Quorvel.Game.Desktop;

/// <summary>
/// The desktop's pause keys for a run: Esc, the player's pause key (P by default) or the pad's Start toggle between playing and paused,
/// and losing the window's focus pauses a run in play, so a player who switched away never comes
/// back to a crash.
/// </summary>
public sealed class DesktopPause : Component
{
    private bool hadFocus = true;
    private Key pauseKey = KeyBindings.DefaultKey(DrivingAction.Pause);

    // Read once: the keys are chosen on the home menu, so they cannot change during a run.
    protected override void Start() => pauseKey = new KeyBindings(Engine.Prefs, Engine.Log).KeyFor(DrivingAction.Pause);

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (game is null) return;
        bool hasFocus = Engine.Screen.HasFocus;
        bool focusLost = hadFocus && !hasFocus;
        hadFocus = hasFocus;
        if (focusLost)
        {
            if (game.GameState == GameState.Playing) game.PauseGame();
            return;
        }
        var input = Engine.Input;
        if (!input.WasKeyPressed(Key.Escape) && !input.WasKeyPressed(pauseKey) && !input.WasButtonPressed(GamepadButton.Start)) return;
        if (game.GameState == GameState.Playing) game.PauseGame();
        else if (game.GameState == GameState.Pause) game.UnPauseGame();
    }
}
