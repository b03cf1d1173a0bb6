using Quorvel.Platform.Hosting.Native;

namespace Quorvel.Platform.Hosting;

public sealed partial class WindowHost
{
    private static bool toldUnavailable;

    /// <summary>
    /// Makes the display connection the window will use, trying again a few times when the server
    /// refuses it; throws with the reason once it keeps refusing. raylib itself would carry on after a
    /// refused connection and crash in OpenGL.
    /// </summary>
    /// <returns>Whether the window may ask for multisampling (the driver made such a context).</returns>
    private bool ConnectToDisplay()
    {
        if (DisplayProbe.WhyNoDisplay() is { } unset) throw new InvalidOperationException(unset);
        if (!WindowLibrary.CanStart && !toldUnavailable)
        {
            toldUnavailable = true;
            Engine.Log.Warning($"cannot start the window library ahead of raylib ({WindowLibrary.Unavailable}); a refused display connection may crash the game");
        }
        int attempts = Math.Max(1, options.ConnectAttempts);
        string? reason = null;
        for (int attempt = 1; attempt <= attempts; attempt++)
        {
            reason = DisplayProbe.WhyNoConnection() ?? WindowLibrary.Start();
            if (reason is null) return CheckContext();
            if (attempt == attempts) break;
            Engine.Log.Warning($"the display did not take the window's connection ({reason}); trying again ({attempt + 1} of {attempts})");
            Thread.Sleep(options.ConnectRetryPause);
        }
        throw new InvalidOperationException($"{reason} (tried {attempts} times)");
    }

    private bool CheckContext()
    {
        // Asking the driver takes milliseconds; a throwaway context took a good part of the start.
        var answer = DriverQuery.Ask(WindowLibrary.Display());
        if (answer.Known)
        {
            if (answer.NoContext is null)
            {
                if (options.Multisampling && !answer.Multisampling) Engine.Log.Warning("the window cannot have multisampling (the graphics driver offers no 4x multisampled format); opening it without");
                return options.Multisampling && answer.Multisampling;
            }
            WindowLibrary.Stop();
            throw new InvalidOperationException($"the graphics driver cannot give the window OpenGL 3.3 ({answer.NoContext})");
        }
        // A driver that cannot be asked: a small throwaway window shows what it gives.
        if (options.Multisampling)
        {
            if (WindowLibrary.WhyNoContext(multisampling: true) is not { } noMultisampling) return true;
            Engine.Log.Warning($"the window cannot have multisampling ({noMultisampling}); opening it without");
        }
        if (WindowLibrary.WhyNoContext(multisampling: false) is not { } reason) return false;
        WindowLibrary.Stop();
        throw new InvalidOperationException($"the graphics driver cannot give the window OpenGL 3.3 ({reason})");
    }
}
