using System.Runtime.InteropServices;
using Quorvel.EndToEnd.Tests.Support;
using Quorvel.Platform.Hosting;
using Raylib_cs;

namespace Quorvel.EndToEnd.Tests.Ui;

/// <summary>
/// A real raylib window with a headless-driven engine: frames run with scripted input, then the
/// canvases are drawn over a plain two-tone "scene" and read back as a screenshot.
/// One window at a time per process (raylib has one context).
/// </summary>
internal sealed class UiWindow : IDisposable
{
    public static readonly Color Sky = new(90, 140, 200, 255);
    public static readonly Color Ground = new(50, 100, 50, 255);

    private static readonly object gate = new();

    private UiWindow(int width, int height)
    {
        Host = new HeadlessHost();
        Host.Engine.Screen.Width = width;
        Host.Engine.Screen.Height = height;
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public static UiWindow Open(int width, int height)
    {
        Monitor.Enter(gate);
        try
        {
            // The window opens in this process, and the X library reads the display from the native environment.
            SetEnv("DISPLAY", XDisplay.Name, 1);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(width, height, "Quorvel UI test");
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no raylib window could be opened");
            return new UiWindow(width, height);
        }
        catch
        {
            Monitor.Exit(gate);
            throw;
        }
    }

    /// <summary>Runs one frame, draws it and returns what the window shows; also saved under screenshots/ for a look.</summary>
    public Shot Capture(string name)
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
            string folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, name + ".png");
            Raylib.ExportImage(image, path);
            return new Shot(path, image.Width, image.Height, Read(image));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        try
        {
            Host.Dispose();
            Raylib.CloseWindow();
        }
        finally
        {
            Monitor.Exit(gate);
        }
    }

    private static unsafe Color[] Read(Raylib_cs.Image image)
    {
        var colors = Raylib.LoadImageColors(image);
        try
        {
            var result = new Color[image.Width * image.Height];
            new ReadOnlySpan<Color>(colors, result.Length).CopyTo(result);
            return result;
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);
}
