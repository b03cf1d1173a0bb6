using Quorvel.Platform.Hosting.Native;
using Quorvel.Platform.Input;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Rendering.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Platform.Hosting;

/// <summary>
/// Runs the engine in a desktop window: polls the window each frame, keeps <see cref="Engine.Screen"/>
/// up to date (size, focus), runs <see cref="Engine.RunFrame"/> with the measured frame time, and draws
/// phase 8 (the 3D view of every camera, particles, then the engine's overlays such as the UI).
/// F11 and Alt+Enter switch borderless fullscreen; the player's display settings (<see cref="Engine.Display"/>)
/// reach the window through <see cref="IDisplayWindow"/>. Closing the window disposes the engine, which
/// saves what needs saving.
/// </summary>
public sealed partial class WindowHost : IFrameRenderer, IDisposable
{
    private const int MinimisedFrameRate = 10;
    private const int SmallestLayoutWidth = 320, SmallestLayoutHeight = 180;

    private readonly WindowHostOptions options;
    private RaylibRenderer? renderer;
    private bool drawing;
    private int appliedFrameRate = int.MinValue;
    private bool lastFocus = true;
    private bool closed;
    private volatile bool closeRequested;

    public WindowHost(Engine engine, WindowHostOptions? options = null)
    {
        Engine = engine;
        this.options = options ?? new WindowHostOptions();
    }

    /// <summary>Starts the log line written once the first frame is on screen.</summary>
    public const string FirstFrameMessage = "first frame presented";

    public Engine Engine { get; }

    public bool IsOpen => renderer is not null && !closed;

    /// <summary>Frames run since the window opened.</summary>
    public long FramesRun { get; private set; }

    /// <summary>The last size the window had while not fullscreen, to be remembered for the next start.</summary>
    public (int Width, int Height) WindowedSize { get; private set; }

    /// <summary>Draw calls of the last frame (batched groups count once).</summary>
    public int LastDrawCalls => renderer?.DrawCalls ?? 0;

    /// <summary>Renderers drawn in the last frame, over all cameras.</summary>
    public int LastObjectsDrawn => renderer?.ObjectsDrawn ?? 0;

    /// <summary>The open window's renderer, for benchmarks that look inside it.</summary>
    internal RaylibRenderer? Renderer => renderer;

    /// <summary>
    /// Opens the window and wires the engine to it. Throws <see cref="InvalidOperationException"/>
    /// with the reason when no window can be opened (no display, a display that keeps refusing, no OpenGL 3.3).
    /// </summary>
    public void Open()
    {
        if (renderer is not null) return;
        openedQuality = Engine.Rendering.Quality;
        bool multisampling = ConnectToDisplay() && options.Multisampling && openedQuality != RenderQuality.Low;
        int width = Math.Clamp(options.Width, 160, 16384), height = Math.Clamp(options.Height, 120, 16384);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Always run: raylib otherwise waits for window events while minimised, and a close request that
        // comes in then (or a signal) is never acted on.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        // Where raylib's loader offers the entries, the frame is multisampled in a picture of its own rather
        // than in the window (faster with a software rasteriser).
        bool offscreen = multisampling && MultisampleTarget.IsAvailable;
        RL.SetConfigFlags(multisampling && !offscreen ? flags | ConfigFlags.Msaa4xHint : flags);
        RL.InitWindow(width, height, options.Title);
        if (!RL.IsWindowReady() && multisampling && !offscreen)
        {
            Engine.Log.Warning("the window did not open with multisampling; trying without");
            RL.SetConfigFlags(flags);
            RL.InitWindow(width, height, options.Title);
        }
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (the graphics driver needs OpenGL 3.3)");

        WatchDisplay();
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(SmallestLayoutWidth, SmallestLayoutHeight);
        WindowedSize = (width, height);
        try
        {
            renderer = new RaylibRenderer(offscreenMultisampling: offscreen);
        }
        catch
        {
            RL.CloseWindow();
            throw;
        }
        if (!ScreenClear.ClearsStencil) Engine.Log.Info("graphics: raylib's GL loader is not exported; frames are cleared the slower way, depth without its stencil");
        // The command line's fullscreen is for this run only; the stored mode stays as the player set it.
        if (options.Fullscreen) Engine.Display.Follow(WindowMode.BorderlessFullscreen, store: false);
        Engine.Display.Window = this;
        Engine.Rendering.Backend = renderer;
        Engine.Renderer = this;
        if (options.Input is not null) Engine.InputSource = options.Input;
        UpdateScreen();
    }

    /// <summary>
    /// One whole frame: window keys, screen size and focus, the engine's frame with its drawing, then the
    /// buffer swap (which waits for the target frame rate). False once the window should close.
    /// </summary>
    public bool RunFrame()
    {
        if (!IsOpen) return false;
        if (closeRequested || RL.WindowShouldClose() || Engine.QuitRequested) return false;
        HandleWindowKeys();
        UpdateScreen();
        ApplyTargetFrameRate();
        Engine.RunFrame(RL.GetFrameTime());
        if (!drawing) RL.BeginDrawing();
        drawing = false;
        RL.EndDrawing();
        if (FramesRun == 0) LogFirstFrame();
        FramesRun++;
        return !closeRequested && !RL.WindowShouldClose() && !Engine.QuitRequested;
    }

    /// <summary>
    /// Asks the frame loop to end after the frame in progress, as the window's close button does. Safe from
    /// any thread (a signal handler).
    /// </summary>
    public void RequestClose()
    {
        closeRequested = true;
        WindowLibrary.Wake();
    }

    /// <summary>Opens the window, runs frames until it is closed or the game quits, then closes everything.</summary>
    public void Run()
    {
        Open();
        try
        {
            while (RunFrame())
            {
            }
        }
        finally
        {
            Close();
        }
    }

    /// <summary>Disposes the engine (saving preferences), then the graphics resources and the window.</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        try
        {
            CloseSoundDevice();
            Engine.Dispose();
        }
        finally
        {
            Engine.Display.Window = null;
            Engine.Renderer = null;
            Engine.Rendering.Backend = Rendering.NullRenderBackend.Instance;
            if (renderer is not null)
            {
                renderer.Dispose();
                RL.CloseWindow();
            }
        }
    }

    public void Dispose() => Close();

    /// <summary>Phase 8: the scene, then the overlays, then files asked for during the frame.</summary>
    void IFrameRenderer.Draw(Engine engine)
    {
        if (renderer is null) return;
        RL.BeginDrawing();
        drawing = true;
        if (!renderer.BeginFrame()) Engine.Log.Warning("the graphics driver refused the multisampled picture; drawing without multisampling");
        try
        {
            renderer.DrawScene(engine.Rendering);
            Rlgl.DrawRenderBatchActive();
            engine.DrawOverlays();
            Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            // Even after a failed draw, so the swap shows the frame and not the window's stale picture.
            renderer.EndFrame();
        }
        engine.Rendering.WritePendingCaptures();
    }

    /// <summary>
    /// The moment the player first sees a picture, measured from the start of the process (the start-up
    /// benchmark reads this line).
    /// </summary>
    private void LogFirstFrame()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FirstFrameMessage} {ms:0} ms after the process started"));
    }

    /// <summary>
    /// Reads the input of the frame just finished (the engine's state holds it until the next poll), so the
    /// fullscreen keys see taps from the window's queue of presses like every other key.
    /// </summary>
    private void HandleWindowKeys()
    {
        var input = Engine.Input;
        bool alt = input.IsKeyHeld(Key.LeftAlt) || input.IsKeyHeld(Key.RightAlt);
        if (input.WasKeyPressed(Key.F11) || (alt && input.WasKeyPressed(Key.Enter)))
        {
            SwitchWindowMode();
        }
    }

    private void ToggleFullscreen()
    {
        bool goingFullscreen = !RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (goingFullscreen) WindowedSize = (RL.GetScreenWidth(), RL.GetScreenHeight());
        RL.ToggleBorderlessWindowed();
        Engine.Log.Info(goingFullscreen ? "fullscreen" : "windowed");
    }

    private void UpdateScreen()
    {
        var screen = Engine.Screen;
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        if (w > 0 && h > 0)
        {
            // Without a window manager to hold the minimum size a window can shrink to a pixel; the UI and
            // the cameras are laid out for at least the smallest sensible window and drawn clipped to it.
            screen.Width = Math.Max(w, SmallestLayoutWidth);
            screen.Height = Math.Max(h, SmallestLayoutHeight);
        }
        if (!RL.IsWindowState(ConfigFlags.BorderlessWindowMode) && !RL.IsWindowMinimized())
        {
            WindowedSize = (RL.GetScreenWidth(), RL.GetScreenHeight());
        }
        bool focus = RL.IsWindowFocused();
        if (focus != lastFocus)
        {
            lastFocus = focus;
            Engine.Log.Info(focus ? "window focused" : "window lost focus");
        }
        screen.HasFocus = focus;
    }

    private void ApplyTargetFrameRate()
    {
        int wanted = Engine.Display.FrameRateLimit(Engine.Clock.TargetFrameRate);
        // Minimised, nothing is seen: a few frames a second keep the game answering at little cost.
        if (RL.IsWindowMinimized()) wanted = wanted == 0 ? MinimisedFrameRate : Math.Min(wanted, MinimisedFrameRate);
        if (wanted == appliedFrameRate) return;
        appliedFrameRate = wanted;
        RL.SetTargetFPS(wanted);
    }
}
