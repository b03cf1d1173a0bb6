using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Input;

namespace Quorvel.Game.Desktop;

public sealed partial class KeyBindings
{
    private void Load(Log log)
    {
        var stored = new Key[ActionCount];
        for (int i = 0; i < ActionCount; i++)
        {
            var action = (DrivingAction)i;
            string prefKey = PrefKey(action);
            keys[i] = DefaultKey(action);
            if (!prefs.HasKey(prefKey)) continue;
            string text = prefs.GetString(prefKey, "");
            if (!TryParseKey(text, out var key) || ReservedFor(key) is not null)
            {
                log.Warning($"preference {prefKey}: \"{text}\" is not a key that can be bound; {ActionName(action)} is on {KeyName(keys[i])}");
                prefs.DeleteKey(prefKey);
                continue;
            }
            stored[i] = key;
            keys[i] = key;
        }
        DropSharedKeys(log, stored);
    }

    /// <summary>
    /// Two actions on one key (an edited file) cannot both work: the first stored one that shares its key
    /// goes back to its default, until every key is used once. A default never moves, so this ends.
    /// </summary>
    private void DropSharedKeys(Log log, Key[] stored)
    {
        for (int round = 0; round <= ActionCount; round++)
        {
            bool changed = false;
            for (int i = 0; i < ActionCount; i++)
            {
                var action = (DrivingAction)i;
                if (stored[i] == Key.None || keys[i] == DefaultKey(action) || !SharesKey(action)) continue;
                string prefKey = PrefKey(action);
                log.Warning($"preference {prefKey}: {KeyName(keys[i])} is used by another action too; {ActionName(action)} is back on {KeyName(DefaultKey(action))}");
                keys[i] = DefaultKey(action);
                stored[i] = Key.None;
                prefs.DeleteKey(prefKey);
                changed = true;
            }
            if (!changed) return;
        }
    }

    private bool SharesKey(DrivingAction action)
    {
        var key = keys[(int)action];
        for (int i = 0; i < ActionCount; i++)
        {
            var other = (DrivingAction)i;
            if (other != action && (keys[i] == key || AlternateKey(other) == key)) return true;
        }
        return false;
    }

    /// <summary>Exactly a key's name as <see cref="TryBind"/> stores it: no numbers, no other spelling.</summary>
    private static bool TryParseKey(string text, out Key key)
    {
        key = Key.None;
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (string.Equals(k.ToString(), text, StringComparison.Ordinal))
            {
                key = k;
                return true;
            }
        }
        return false;
    }
}
