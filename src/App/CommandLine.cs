/*
 * Turns the argument list into one AppArguments value, or throws CommandLineException with a
 * message that names the bad option or text. Parse walks the list once from left to right and
 * replaces its result with a changed copy for each option it meets. Options that take a value get
 * it through Value, which also moves Parse's index past it, and window sizes go on to ParseSize.
 * Choices that belong to the game itself are recognised and stored by GameChoices. One default
 * depends on two options together, so it is settled only after the walk.
 */
using System.Globalization;
using Quorvel.Platform.Rendering;

namespace Quorvel.App;

/// <summary>Reads the command line. Anything it does not understand is a <see cref="CommandLineException"/> with a message for the user.</summary>
internal static class CommandLine
{
    /// <summary>Frames run before the capture when <c>--screenshot</c> comes without <c>--frames</c>: enough for the scene to settle.</summary>
    public const int DefaultScreenshotFrames = 30;

    /// <summary>
    /// Stays a compile-time constant, so the two Usage texts joined on at the end must be constants
    /// too. The option list here is written by hand: a new case in Parse needs its own line.
    /// </summary>
    public const string Usage = """
        Usage: quorvel-drive [options]

        Options:
          --help                 show this help and exit
          --windowed WxH         open a window of W by H pixels (default: the last size, at first 1280x720)
          --fullscreen           start in borderless fullscreen (F11 or Alt+Enter switches)
          --data-dir DIR         keep progress, screenshots, temporary files and the log under DIR
          --scene NAME           start in the named scene (for development)
          --frames N             run N frames, then exit
          --screenshot PATH      after the last frame (--frames, default 30) write the screen to PATH as PNG, then exit
          --quality high|low     render quality for this run: low draws without multisampling and not as far
                                 (default: the stored choice, at first high)
          --autopilot            let the game drive (for development): hold speed-up, weave from lane to lane,
                                 and at exit log the frames run, coins collected, balance and vehicles placed;
                                 it steers by tilt unless --control says otherwise
          --journey DIR          play from the home menu through a run and back by itself (for development):
                                 collect the daily gift, crash a two-way run, buy the mountain view and drive
                                 there, saving a screenshot of every screen into DIR; then exit
          --pad-script FILE      play a gamepad from FILE (for development and tests): one command a line, played
                                 in order while FILE is followed, so lines added later are played as they arrive
                                 (hold/release/tap BUTTON, stick AXIS VALUE, wait SECONDS; see below)
          --no-ads               no banner and no interstitials this session (the ADS_REMOVED preference,
                                 set to 1, does the same for good); sponsor breaks for rewards stay
          --ad-cooldown SECONDS  after each sponsor break, wait this long before another is offered
          --no-sponsor-breaks    never offer a sponsor break (no revive, double coins or free coins)
        """ + "\n" + GameChoices.Usage + "\n" + PadScript.PadCommand.Usage;

    /// <summary>
    /// When an option is repeated the last one wins, since each case overwrites the field it sets.
    /// An empty list gives the AppArguments defaults.
    /// </summary>
    public static AppArguments Parse(IReadOnlyList<string> args)
    {
        var result = new AppArguments();
        // Remembers that --frames was really given, which the Frames value alone need not show.
        bool framesGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help":
                case "-h":
                case "-?":
                    // The walk goes on after this, so a bad argument later in the list still
                    // throws even though help was asked for.
                    result = result with { Help = true };
                    break;
                case "--windowed":
                    // Also takes back an earlier --fullscreen, so the order matters: "--fullscreen
                    // --windowed 1280x720" ends windowed, while the reverse ends fullscreen with
                    // the size still stored.
                    result = result with { WindowSize = ParseSize(Value(args, ref i, arg)), Fullscreen = false };
                    break;
                case "--quality":
                    string q = Value(args, ref i, arg);
                    if (!RenderingSystem.TryParseQuality(q, out var quality)) throw new CommandLineException($"--quality is 'high' or 'low', got '{q}'");
                    result = result with { Quality = quality };
                    break;
                case "--autopilot":
                    result = result with { Autopilot = true };
                    break;
                case "--journey":
                    // Made absolute here, so a relative folder is tied to the working directory at
                    // the time of parsing.
                    result = result with { JourneyFolder = Path.GetFullPath(Value(args, ref i, arg)) };
                    break;
                case "--pad-script":
                    string script = Value(args, ref i, arg);
                    // File.Exists is false for a folder as well, so only a file that is there at
                    // this moment passes.
                    if (script.Length == 0 || !File.Exists(script)) throw new CommandLineException($"--pad-script needs an existing file, got '{script}'");
                    result = result with { PadScript = Path.GetFullPath(script) };
                    break;
                case "--no-ads":
                    result = result with { NoAds = true };
                    break;
                case "--no-sponsor-breaks":
                    result = result with { NoSponsorBreaks = true };
                    break;
                case "--ad-cooldown":
                    string c = Value(args, ref i, arg);
                    // The finite test is needed because the parse accepts "NaN", and NaN would
                    // slip past both range comparisons. Both ends count: 0 and 86400 are accepted.
                    // The invariant culture makes "1.5" mean the same under any system language.
                    if (!float.TryParse(c, NumberStyles.Float, CultureInfo.InvariantCulture, out float cooldown) || !float.IsFinite(cooldown) || cooldown < 0 || cooldown > 86400)
                    {
                        throw new CommandLineException($"--ad-cooldown needs a number of seconds from 0 to 86400, got '{c}'");
                    }
                    result = result with { AdCooldown = cooldown };
                    break;
                case "--fullscreen":
                    result = result with { Fullscreen = true };
                    break;
                case "--data-dir":
                    string folder = Value(args, ref i, arg);
                    // Checked first because Path.GetFullPath throws an ArgumentException on an
                    // empty path, which would not be the CommandLineException that carries a
                    // message for the user.
                    if (folder.Length == 0) throw new CommandLineException("--data-dir needs a folder, got an empty path");
                    result = result with { DataDirectory = Path.GetFullPath(folder) };
                    break;
                case "--scene":
                    result = result with { Scene = Value(args, ref i, arg) };
                    break;
                case "--frames":
                    string n = Value(args, ref i, arg);
                    // NumberStyles.None allows digits alone, so "+5", "-5" and " 5" are refused,
                    // as are numbers too large for an int.
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        throw new CommandLineException($"--frames needs a whole number of at least 1, got '{n}'");
                    }
                    result = result with { Frames = frames };
                    framesGiven = true;
                    break;
                case "--screenshot":
                    string path = Value(args, ref i, arg);
                    // Looks at the ending only, in either case: "shot.PNG" passes, and nothing is
                    // written or opened here.
                    if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new CommandLineException($"--screenshot writes a PNG; give a path ending in .png, got '{path}'");
                    result = result with { ScreenshotPath = Path.GetFullPath(path) };
                    break;
                // The guard decides this case, as the pattern itself matches any string. It is
                // reached only by names not listed above, so a game choice sharing one of those
                // names would never arrive here.
                case var choice when GameChoices.IsOption(choice):
                    result = result with { Choices = result.Choices.With(choice, Value(args, ref i, choice)) };
                    break;
                default:
                    throw new CommandLineException(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
        }
        // Done after the loop so that the two options work in either order: "--screenshot a.png
        // --frames 5" keeps 5, and "--screenshot a.png" alone gets 30.
        if (result.ScreenshotPath is not null && !framesGiven) result = result with { Frames = DefaultScreenshotFrames };
        return result;
    }

    /// <summary>
    /// Gives the argument after the option, or throws when the list ends or another long option
    /// follows: "--data-dir --no-ads" is a missing value, not a folder. A single dash is let
    /// through, so "--ad-cooldown -5" reaches the range check and gets its clearer message. A bare
    /// "--" also counts as a value.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
        {
            throw new CommandLineException($"{option} needs a value");
        }
        // Steps the caller's index onto the value; the loop's own increment then moves to the next
        // option.
        return args[++i];
    }

    /// <summary>
    /// Needs exactly two runs of digits around one x or X. "1280x", "-1280x720" and "1x2x3" all end
    /// in the message about the form, while a well-formed size outside the limits gets the message
    /// about the range.
    /// </summary>
    private static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            // The limits themselves are allowed. Width and height have separate minimums but share
            // one maximum.
            if (w < WindowPreferences.MinWidth || h < WindowPreferences.MinHeight || w > WindowPreferences.MaxSide || h > WindowPreferences.MaxSide)
            {
                throw new CommandLineException($"window size {w}x{h} is out of range ({WindowPreferences.MinWidth}x{WindowPreferences.MinHeight} up to {WindowPreferences.MaxSide}x{WindowPreferences.MaxSide})");
            }
            return (w, h);
        }
        throw new CommandLineException($"--windowed needs a size like 1280x720, got '{text}'");
    }
}
