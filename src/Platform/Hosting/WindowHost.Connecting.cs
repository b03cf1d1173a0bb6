namespace Quorvel.Platform.Hosting;

public sealed partial class WindowHost
{
    private static readonly object aheadLock = new();
    private static Task<DisplayConnection>? ahead;

    /// <summary>
    /// Starts making the display connection on another thread, with the usual tries and multisampling,
    /// while the caller builds the engine; the next window to open takes it. Call once, early.
    /// </summary>
    public static void ConnectInBackground()
    {
        lock (aheadLock)
        {
            var defaults = new WindowHostOptions();
            ahead ??= Task.Run(() => DisplayConnection.Make(defaults.ConnectAttempts, defaults.ConnectRetryPause, multisampling: true));
        }
    }

    /// <summary>
    /// For a start that ends before any window opens (another copy holds the data folder, an unknown scene):
    /// waits for a connection still being made and closes it, so the process never exits while another
    /// thread is inside the window library or the driver (which could crash the exit and change its code).
    /// </summary>
    public static void DropBackgroundConnection()
    {
        Task<DisplayConnection>? made;
        lock (aheadLock)
        {
            made = ahead;
            ahead = null;
        }
        if (made is null) return;
        if (!made.Wait(TimeSpan.FromSeconds(10))) return;
        if (made.Result.Failure is null) Native.WindowLibrary.Stop();
    }

    /// <summary>
    /// The display connection the window will use (the one made in the background, else one made now);
    /// throws with the reason when the display keeps refusing or the driver has no OpenGL 3.3.
    /// </summary>
    /// <returns>Whether the window may ask for multisampling (the driver offers it).</returns>
    private bool ConnectToDisplay()
    {
        Task<DisplayConnection>? made;
        lock (aheadLock)
        {
            made = ahead;
            ahead = null;
        }
        var connection = made?.GetAwaiter().GetResult() ?? DisplayConnection.Make(options.ConnectAttempts, options.ConnectRetryPause, options.Multisampling);
        foreach (var warning in connection.Warnings) Engine.Log.Warning(warning);
        if (connection.Failure is { } failure) throw new InvalidOperationException(failure);
        return connection.Multisampling && options.Multisampling;
    }
}
