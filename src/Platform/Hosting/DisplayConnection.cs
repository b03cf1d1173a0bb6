using Quorvel.Platform.Hosting.Native;

namespace Quorvel.Platform.Hosting;

/// <summary>
/// The display connection the window will use, made ahead of raylib: tried again a few times when the
/// server refuses it (raylib itself would carry on after a refused connection and crash in OpenGL), then
/// the driver asked whether it gives the window OpenGL 3.3. It may be made on another thread while the
/// engine starts; what it has to say waits in <see cref="Warnings"/> for the game's thread to log.
/// </summary>
internal sealed class DisplayConnection
{
    private static bool toldUnavailable;

    private DisplayConnection()
    {
    }

    /// <summary>Why no window can be opened, or null when the connection stands.</summary>
    public string? Failure { get; private set; }

    /// <summary>Whether the driver gives the window 4× multisampling (when it was asked for).</summary>
    public bool Multisampling { get; private set; }

    /// <summary>What the connecting had to report, in order: refused tries, a driver without multisampling.</summary>
    public List<string> Warnings { get; } = [];

    public static DisplayConnection Make(int attempts, TimeSpan retryPause, bool multisampling)
    {
        var connection = new DisplayConnection();
        try
        {
            connection.Connect(Math.Max(1, attempts), retryPause, multisampling);
        }
        catch (InvalidOperationException e)
        {
            connection.Failure = e.Message;
        }
        return connection;
    }

    private void Connect(int attempts, TimeSpan retryPause, bool multisampling)
    {
        if (DisplayProbe.WhyNoDisplay() is { } unset) throw new InvalidOperationException(unset);
        if (!WindowLibrary.CanStart && !toldUnavailable)
        {
            toldUnavailable = true;
            Warnings.Add($"cannot start the window library ahead of raylib ({WindowLibrary.Unavailable}); a refused display connection may crash the game");
        }
        string? reason = null;
        for (int attempt = 1; attempt <= attempts; attempt++)
        {
            reason = DisplayProbe.WhyNoConnection() ?? WindowLibrary.Start();
            if (reason is null)
            {
                Multisampling = CheckContext(multisampling);
                return;
            }
            if (attempt == attempts) break;
            Warnings.Add($"the display did not take the window's connection ({reason}); trying again ({attempt + 1} of {attempts})");
            Thread.Sleep(retryPause);
        }
        throw new InvalidOperationException($"{reason} (tried {attempts} times)");
    }

    private bool CheckContext(bool multisampling)
    {
        // Asking the driver takes milliseconds; a throwaway context took a good part of the start.
        var answer = DriverQuery.Ask(WindowLibrary.Display());
        if (answer.Known)
        {
            if (answer.NoContext is null)
            {
                if (multisampling && !answer.Multisampling) Warnings.Add("the window cannot have multisampling (the graphics driver offers no 4x multisampled format); opening it without");
                return multisampling && answer.Multisampling;
            }
            WindowLibrary.Stop();
            throw new InvalidOperationException($"the graphics driver cannot give the window OpenGL 3.3 ({answer.NoContext})");
        }
        // A driver that cannot be asked: a small throwaway window shows what it gives.
        if (multisampling)
        {
            if (WindowLibrary.WhyNoContext(multisampling: true) is not { } noMultisampling) return true;
            Warnings.Add($"the window cannot have multisampling ({noMultisampling}); opening it without");
        }
        if (WindowLibrary.WhyNoContext(multisampling: false) is not { } reason) return false;
        WindowLibrary.Stop();
        throw new InvalidOperationException($"the graphics driver cannot give the window OpenGL 3.3 ({reason})");
    }
}
