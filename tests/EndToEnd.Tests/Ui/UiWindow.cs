using Quorvel.Platform.Hosting;
using Raylib_cs;

namespace Quorvel.EndToEnd.Tests.Ui;

/// <summary>
/// A real raylib window with a headless-driven engine: frames run with scripted input, then the
/// canvases are drawn over a plain two-tone "scene" and saved as a PNG screenshot.
/// Opened only in a UI scenario's own process, once, on its main thread: raylib has one context
/// per process, and the X library reads DISPLAY from the environment the process started with.
/// </summary>
internal sealed class UiWindow : IDisposable
{
    public static readonly Color Sky = new(90, 140, 200, 255);
    public static readonly Color Ground = new(50, 100, 50, 255);

    private readonly string folder;

    private UiWindow(int width, int height, string folder)
    {
        this.folder = folder;
        Width = width;
        Height = height;
        Host = new HeadlessHost();
        Host.Engine.Screen.Width = width;
        Host.Engine.Screen.Height = height;
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public int Width { get; }

    public int Height { get; }

    /// <summary>Opens the window; screenshots go to <paramref name="folder"/>.</summary>
    public static UiWindow Open(int width, int height, string folder)
    {
        // raylib goes on after a failed display connection and crashes the process: say why first.
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) throw new InvalidOperationException("DISPLAY is not set: the test passes its X display to the scenario process");
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Quorvel UI test");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException($"no raylib window could be opened on DISPLAY '{display}'");
        return new UiWindow(width, height, folder);
    }

    /// <summary>Runs one frame, draws it and saves what the window shows as NAME.png; returns the file's path.</summary>
    public string Capture(string name)
    {
        Host.RunFrame();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Sky);
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Raylib.DrawRectangle(0, h / 2, w, h - (h / 2), Ground);
        Engine.DrawOverlays();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            string path = Path.Combine(folder, name + ".png");
            // A file left by an earlier run must not pass for this one's.
            File.Delete(path);
            if (!Raylib.ExportImage(image, path)) throw new IOException($"the screenshot could not be written to {path}");
            return path;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Raylib.CloseWindow();
    }
}
