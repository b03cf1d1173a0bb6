using System.Diagnostics;
using System.Text;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Input;

namespace Quorvel.App.PadScript;

/// <summary>
/// A gamepad played from a script file (for development and window tests): the game sees a pad connected whose
/// buttons and sticks do what the script's lines say, one after another, on top of the real devices. The file is
/// followed while the game runs, so lines appended later are played as they arrive: a test can write the next
/// press once it has seen the screen it wants. A line that cannot be read is logged with its number and left out.
/// </summary>
internal sealed class PadScriptInput(IInputSource devices, string path, Log log) : IInputSource
{
    /// <summary>How long a tapped button stays down: a few frames even at a low frame rate.</summary>
    private const double TapSeconds = 0.12;

    /// <summary>How often the file is looked at for new lines.</summary>
    private const double FollowSeconds = 0.1;

    private readonly bool[] held = new bool[(int)GamepadButton.Count];
    private readonly float[] axes = new float[(int)GamepadAxis.Count];
    private readonly Queue<(int Line, PadCommand Command)> pending = new();
    private readonly StringBuilder partial = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long readTo;
    private int lineNumber;
    private double nextLook;
    private double waitUntil;
    private GamepadButton? tapped;
    private bool unreadable;

    public void Poll(InputState state)
    {
        devices.Poll(state);
        double now = clock.Elapsed.TotalSeconds;
        if (now >= nextLook)
        {
            nextLook = now + FollowSeconds;
            ReadNewLines();
        }
        Play(now);

        state.GamepadAvailable = true;
        for (int b = 0; b < held.Length; b++)
        {
            if (held[b]) state.SetButton((GamepadButton)b, true);
        }
        for (int a = 0; a < axes.Length; a++)
        {
            if (axes[a] != 0f) state.SetAxis((GamepadAxis)a, axes[a]);
        }
        // As with a real pad, its left stick is the tilt.
        state.Tilt = state.GetAxis(GamepadAxis.LeftX);
    }

    private void Play(double now)
    {
        while (now >= waitUntil)
        {
            if (tapped is { } button)
            {
                held[(int)button] = false;
                tapped = null;
            }
            if (!pending.TryDequeue(out var next)) return;
            var c = next.Command;
            switch (c.Kind)
            {
                case PadCommandKind.Hold:
                    held[(int)c.Button] = true;
                    break;
                case PadCommandKind.Release:
                    held[(int)c.Button] = false;
                    break;
                case PadCommandKind.Tap:
                    held[(int)c.Button] = true;
                    tapped = c.Button;
                    waitUntil = now + TapSeconds;
                    break;
                case PadCommandKind.Stick:
                    axes[(int)c.Axis] = c.Value;
                    break;
                case PadCommandKind.Wait:
                    waitUntil = now + c.Value;
                    break;
            }
            log.Info($"pad script: line {next.Line}: {Describe(c)}");
        }
    }

    private void ReadNewLines()
    {
        if (unreadable) return;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (file.Length < readTo) readTo = 0; // written anew from the start
            if (file.Length == readTo) return;
            file.Position = readTo;
            var bytes = new byte[Math.Min(file.Length - readTo, 64 * 1024)];
            int n = file.Read(bytes);
            readTo += n;
            partial.Append(Encoding.UTF8.GetString(bytes, 0, n));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable = true;
            log.Warning($"pad script: cannot read {path} any more ({e.Message}); the pad stays as it is");
            return;
        }
        TakeCompleteLines();
    }

    private void TakeCompleteLines()
    {
        string text = partial.ToString();
        int start = 0;
        for (int end = text.IndexOf('\n', start); end >= 0; end = text.IndexOf('\n', start))
        {
            lineNumber++;
            string line = text[start..end].TrimEnd('\r');
            start = end + 1;
            var command = PadCommand.Parse(line, out string? error);
            if (command is { } c) pending.Enqueue((lineNumber, c));
            else if (error is not null) log.Warning($"pad script: line {lineNumber} left out: {error}");
        }
        partial.Clear();
        // A line still being written waits for its end, unless it is already far too long.
        if (start < text.Length && text.Length - start <= PadCommand.LongestLine) partial.Append(text, start, text.Length - start);
        else if (start < text.Length) log.Warning($"pad script: line {++lineNumber} left out: the line is longer than {PadCommand.LongestLine} characters");
    }

    private static string Describe(PadCommand c) => c.Kind switch
    {
        PadCommandKind.Stick => $"stick {c.Axis} {c.Value:0.##}",
        PadCommandKind.Wait => $"wait {c.Value:0.##} s",
        _ => $"{c.Kind.ToString().ToLowerInvariant()} {c.Button}",
    };
}
