/*
 * Turns one line of script text into a command, or into the reason it was refused. Parse cuts off
 * the comment, splits the rest into words and chooses a case by the first one; the two tables and
 * the Try helpers then check the arguments. PadScriptInput passes in each completed line, queues
 * the commands and logs the errors. No state is kept between lines, so a refused line does not
 * affect the next.
 */
using System.Globalization;
using Quorvel.Platform.Input;

namespace Quorvel.App.PadScript;

/// <summary>
/// One line of a pad script: hold or let go of a button, tap it, push a stick or trigger, or wait. Lines are
/// read as text a person wrote; anything else is refused with the reason.
/// </summary>
internal readonly record struct PadCommand(PadCommandKind Kind, GamepadButton Button, GamepadAxis Axis, float Value)
{
    /// <summary>The longest wait one line may ask for, and the longest line read.</summary>
    public const float LongestWait = 600f;
    /// <summary>
    /// PadScriptInput applies the same limit to a line still being written, so its leftover text
    /// stays bounded.
    /// </summary>
    public const int LongestLine = 200;

    /// <summary>
    /// The names and limits are typed out here, and the names again in Parse's errors: a change to
    /// the tables or to LongestWait needs this text changed too.
    /// </summary>
    public const string Usage = """
        A pad script has one command a line; '#' starts a comment:
          hold BUTTON | release BUTTON | tap BUTTON       a, b, x, y, lb, rb, back, start, up, down, left, right, lstick, rstick
          stick AXIS VALUE                                 left-x, left-y, right-x, right-y, lt, rt; VALUE from -1 to 1
          wait SECONDS                                     up to 600
        """;

    private static readonly (string Name, GamepadButton Button)[] buttons =
    [
        ("a", GamepadButton.South), ("b", GamepadButton.East), ("x", GamepadButton.West), ("y", GamepadButton.North),
        ("lb", GamepadButton.LeftBumper), ("rb", GamepadButton.RightBumper), ("back", GamepadButton.Back), ("start", GamepadButton.Start),
        ("up", GamepadButton.DpadUp), ("down", GamepadButton.DpadDown), ("left", GamepadButton.DpadLeft), ("right", GamepadButton.DpadRight),
        ("lstick", GamepadButton.LeftStick), ("rstick", GamepadButton.RightStick),
    ];

    private static readonly (string Name, GamepadAxis Axis)[] axes =
    [
        ("left-x", GamepadAxis.LeftX), ("left-y", GamepadAxis.LeftY), ("right-x", GamepadAxis.RightX), ("right-y", GamepadAxis.RightY),
        ("lt", GamepadAxis.LeftTrigger), ("rt", GamepadAxis.RightTrigger),
    ];

    /// <summary>Reads one line. Null command with a null error: nothing to do (blank or a comment).</summary>
    public static PadCommand? Parse(string line, out string? error)
    {
        error = null;
        // Measured before the comment is cut off, so a short command with a long comment can be
        // refused too.
        if (line.Length > LongestLine)
        {
            error = $"the line is longer than {LongestLine} characters";
            return null;
        }
        int hash = line.IndexOf('#', StringComparison.Ordinal);
        // "wait 2 # menu" leaves "wait 2", while "# menu" leaves nothing and returns null without
        // an error.
        string text = (hash >= 0 ? line[..hash] : line).Trim();
        if (text.Length == 0) return null;
        // A null separator splits on any white space, tabs included; the text is not empty here,
        // so there is a first word.
        string[] words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string verb = words[0].ToLowerInvariant();
        switch (verb)
        {
            case "hold" or "release" or "tap":
                if (words.Length != 2 || !TryButton(words[1], out var button))
                {
                    error = $"'{verb}' needs one button (a, b, x, y, lb, rb, back, start, up, down, left, right, lstick, rstick), got '{text}'";
                    return null;
                }
                var kind = verb == "hold" ? PadCommandKind.Hold : verb == "release" ? PadCommandKind.Release : PadCommandKind.Tap;
                // Axis and Value are only fillers here: PadScriptInput reads just the fields that
                // belong to the Kind.
                return new PadCommand(kind, button, default, 0f);
            case "stick":
                if (words.Length != 3 || !TryAxis(words[1], out var axis) || !TryNumber(words[2], -1f, 1f, out float v))
                {
                    error = $"'stick' needs an axis (left-x, left-y, right-x, right-y, lt, rt) and a value from -1 to 1, got '{text}'";
                    return null;
                }
                // The value holds until another line sets the same axis, so "stick left-x 0" is
                // what centres it again.
                return new PadCommand(PadCommandKind.Stick, default, axis, v);
            case "wait":
                // Zero is accepted and delays nothing, as playing goes on once the time reaches
                // the wait's end.
                if (words.Length != 2 || !TryNumber(words[1], 0f, LongestWait, out float seconds))
                {
                    error = $"'wait' needs a number of seconds from 0 to {LongestWait}, got '{text}'";
                    return null;
                }
                return new PadCommand(PadCommandKind.Wait, default, default, seconds);
            default:
                error = $"unknown command '{words[0]}' (hold, release, tap, stick or wait)";
                return null;
        }
    }

    private static bool TryButton(string word, out GamepadButton button)
    {
        foreach (var (name, b) in buttons)
        {
            if (string.Equals(name, word, StringComparison.OrdinalIgnoreCase))
            {
                button = b;
                return true;
            }
        }
        button = default;
        return false;
    }

    private static bool TryAxis(string word, out GamepadAxis axis)
    {
        foreach (var (name, a) in axes)
        {
            if (string.Equals(name, word, StringComparison.OrdinalIgnoreCase))
            {
                axis = a;
                return true;
            }
        }
        axis = default;
        return false;
    }

    /// <summary>
    /// Reads a decimal point whatever the system's language: "0.5" passes, "0,5" fails, and "1e2"
    /// is 100. Both limits are included, so a wait of 600 passes and 600.5 does not.
    /// </summary>
    private static bool TryNumber(string word, float min, float max, out float value) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value >= min && value <= max;
}
