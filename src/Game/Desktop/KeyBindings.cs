using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Input;
using Quorvel.Platform.Storage;

namespace Quorvel.Game.Desktop;

/// <summary>
/// The player's keys for the driving actions, kept in the preference store as the key's name. Each action
/// has one rebindable key; the arrows stay on the four driving actions as a second key, and Escape always
/// pauses. A key may serve one action only: <see cref="TryBind"/> refuses a key another action uses and the
/// keys the whole game relies on (Escape, Enter, F11), with a message for the player. A stored value that
/// is not a key we know, or that two actions share, reads as the default, is logged once and is removed,
/// so the next reader finds the default and says nothing.
/// </summary>
public sealed partial class KeyBindings
{
    /// <summary>Name of the speed-up key; W when absent.</summary>
    public const string SPEED_UP_PPK = "KEYS_SPEED_UP";

    /// <summary>Name of the slow-down key; S when absent.</summary>
    public const string SLOW_DOWN_PPK = "KEYS_SLOW_DOWN";

    /// <summary>Name of the turn-left key; A when absent.</summary>
    public const string LEFT_PPK = "KEYS_LEFT";

    /// <summary>Name of the turn-right key; D when absent.</summary>
    public const string RIGHT_PPK = "KEYS_RIGHT";

    /// <summary>Name of the pause key; P when absent (Escape pauses as well, whatever is stored).</summary>
    public const string PAUSE_PPK = "KEYS_PAUSE";

    public const int ActionCount = (int)DrivingAction.Pause + 1;

    private readonly PreferenceStore prefs;
    private readonly Key[] keys = new Key[ActionCount];

    /// <summary>Reads the stored keys; damaged ones are logged to <paramref name="log"/> and replaced by the defaults.</summary>
    public KeyBindings(PreferenceStore prefs, Log log)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(log);
        this.prefs = prefs;
        Load(log);
    }

    /// <summary>The key the player chose for <paramref name="action"/> (or its default).</summary>
    public Key KeyFor(DrivingAction action) => keys[(int)action];

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> and stores it, unless the key is reserved or
    /// serves another action; then nothing changes and <paramref name="message"/> says why. Binding an action
    /// to the key it already has succeeds with an empty message.
    /// </summary>
    public bool TryBind(DrivingAction action, Key key, out string message)
    {
        message = Refusal(action, key) ?? "";
        if (message.Length > 0) return false;
        keys[(int)action] = key;
        prefs.SetString(PrefKey(action), key.ToString());
        return true;
    }

    /// <summary>Every action back on its default key; the stored choices are removed.</summary>
    public void ResetToDefaults()
    {
        for (int i = 0; i < ActionCount; i++)
        {
            keys[i] = DefaultKey((DrivingAction)i);
            prefs.DeleteKey(PrefKey((DrivingAction)i));
        }
    }

    private string? Refusal(DrivingAction action, Key key)
    {
        if (key <= Key.None || key >= Key.Count) return "That key cannot be used";
        string? reserved = ReservedFor(key);
        if (reserved is not null) return $"{KeyName(key)} is kept for {reserved}";
        for (int i = 0; i < ActionCount; i++)
        {
            var other = (DrivingAction)i;
            if (other == action) continue;
            if (keys[i] == key || AlternateKey(other) == key) return $"{KeyName(key)} is already used for {ActionName(other)}";
        }
        return null;
    }

    private static string? ReservedFor(Key key) => key switch
    {
        Key.Escape => "pausing and going back",
        Key.Enter => "pressing buttons",
        Key.F11 => "full screen",
        _ => null,
    };
}
