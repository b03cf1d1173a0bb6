using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Input;
using Quorvel.Platform.Randomness;
using Quorvel.Platform.Scenes;
using Quorvel.Platform.Timing;

namespace Quorvel.Platform.Hosting;

/// <summary>
/// The engine: the objects of the open scene and the services they use, run one frame at a time
/// by a host (<see cref="HeadlessHost"/> or the window host) through <see cref="RunFrame"/>.
/// Everything runs on the thread that calls <see cref="RunFrame"/>.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private readonly List<EngineModule> modules = new();
    private bool disposed;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Options = options;
        Log = options.Log ?? new Log();
        Random = options.Random ?? new SeededRandom(12345);
        LocalTime = options.LocalTime ?? TimeProvider.System;
        ExceptionPolicy = options.ExceptionPolicy;
        Clock = new FrameClock();
        Routines = new RoutineScheduler(Clock, ReportException);
        Scenes = new SceneManager(this);
        // Storage first: later subsystems may read settings.
        InitializeStorage();
        InitializeDisplay();
        InitializeUi();
        InitializePhysics();
        InitializeRendering();
        InitializeAudio();
    }

    public EngineOptions Options { get; }

    public FrameClock Clock { get; }

    public IRandomSource Random { get; set; }

    /// <summary>The local clock, read only by the daily reward.</summary>
    public TimeProvider LocalTime { get; }

    public Log Log { get; }

    public InputState Input { get; } = new();

    /// <summary>Where input comes from each frame; null leaves the state as tests set it.</summary>
    public IInputSource? InputSource { get; set; }

    public ScreenInfo Screen { get; } = new();

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public ExceptionPolicy ExceptionPolicy { get; set; }

    /// <summary>Draws phase 8; set by the window host, null headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Asked for by game code (a quit button); the host ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    public void AddModule(EngineModule module) => modules.Add(module);

    public T? GetModule<T>() where T : EngineModule
    {
        for (int i = 0; i < modules.Count; i++)
        {
            if (modules[i] is T t) return t;
        }
        return null;
    }

    /// <summary>Called by the window renderer in phase 8, after the 3D scene: every module's overlay (the UI).</summary>
    public void DrawOverlays()
    {
        for (int i = 0; i < modules.Count; i++) modules[i].OnDrawOverlay();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (int i = modules.Count - 1; i >= 0; i--)
        {
            try
            {
                modules[i].Dispose();
            }
            catch (Exception e)
            {
                Log.Error($"shutting down {modules[i].GetType().Name}: {e.Message}");
            }
        }
    }

    // Each subsystem's partial file of Engine fills one of these in and adds its module.
    partial void InitializeStorage();

    partial void InitializeDisplay();

    partial void InitializeUi();

    partial void InitializePhysics();

    partial void InitializeRendering();

    partial void InitializeAudio();

    internal void ReportException(Exception e, string where)
    {
        if (ExceptionPolicy == ExceptionPolicy.Rethrow)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        }
        Log.Error($"{where}: {e}");
    }
}
