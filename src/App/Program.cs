using Quorvel.App.Autopilot;
using Quorvel.App.Demo;
using Quorvel.App.Journey;
using Quorvel.App.PadScript;
using Quorvel.Game.Content.Audio;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Randomness;
using Quorvel.Platform.Services;
using Quorvel.Platform.Storage;
using Quorvel.Platform.Ui;

namespace Quorvel.App;

public static class Program
{
    /// <summary>The autopilot's steering pattern is the same every run; the traffic still varies.</summary>
    private const ulong AutopilotSeed = 7;

    /// <summary>Exit codes: 0 fine, 1 the game could not run (no window, a crash, a failed capture), 2 a bad command line.</summary>
    public static int Main(string[] args)
    {
        AppArguments arguments;
        try
        {
            arguments = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"quorvel-drive: {e.Message}");
            Console.Error.WriteLine("Try 'quorvel-drive --help' for the options.");
            return 2;
        }
        if (arguments.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        // The display's connection and the driver's answers take a good part of the start: they are made
        // while the engine starts, and the window takes them when it opens.
        WindowHost.ConnectInBackground();

        var log = new Log();
        log.AddSink(new StandardErrorLogSink());
        // Finding the folders may already warn; those lines belong in the log file too.
        var early = new DeferredLogSink();
        log.AddSink(early);
        var folders = AppFolders.Resolve(Environment.GetEnvironmentVariable, arguments.DataDirectory, log);
        using var logFile = new FileLogSink(folders.StateDirectory);
        early.Attach(logFile);
        using var folderLock = DataFolderLock.TryTake(folders.DataDirectory, out bool heldByAnother);
        if (heldByAnother)
        {
            log.Error($"another copy of Quorvel Drive is already running with the data folder {folders.DataDirectory}; close it first, or give this one its own folder with --data-dir");
            WindowHost.DropBackgroundConnection();
            return 1;
        }
        using var guard = new ExitGuard(log, logFile);
        try
        {
            return Run(arguments, folders, log, logFile, guard);
        }
        catch (Exception e)
        {
            log.Error($"crash: {e}");
            string? crashFile = CrashLog.Write(folders.StateDirectory, e);
            Console.Error.WriteLine("Quorvel Drive stopped because of an unexpected error.");
            Console.Error.WriteLine(crashFile is null ? $"The error was: {e.Message}" : $"The details are in {crashFile}.");
            return 1;
        }
        finally
        {
            // A start that ended before its window opened leaves the early connection to close.
            WindowHost.DropBackgroundConnection();
        }
    }

    /// <summary>The desktop's house adverts as the command line asks for them.</summary>
    private static void ConfigureServices(Engine engine, AppArguments arguments)
    {
        if (arguments.NoAds) engine.Services.Runtime = new DesktopServicesRuntime(engine.Prefs, adsRemovedForSession: true);
        if (engine.Services.Adverts is HouseAdvertProvider house)
        {
            house.NeverReady = arguments.NoSponsorBreaks;
            house.CooldownSeconds = arguments.AdCooldown;
        }
    }

    private static int Run(AppArguments arguments, AppFolders folders, Log log, FileLogSink logFile, ExitGuard guard)
    {
        // Read (or build) the UI's atlas while the engine starts and the window opens.
        UiSystem.PrepareAtlasInBackground(folders.CacheDirectory);
        var engine = new Engine(new EngineOptions
        {
            Log = log,
            ExceptionPolicy = ExceptionPolicy.LogAndContinue,
            // A fresh sequence every start; the game itself never reads the clock.
            Random = new SeededRandom((ulong)DateTime.UtcNow.Ticks),
            DataDirectory = folders.DataDirectory,
            CacheDirectory = folders.CacheDirectory,
            StateDirectory = folders.StateDirectory,
            RenderQuality = arguments.Quality,
            // --fullscreen and --windowed choose for this run; without them the stored mode holds.
            WindowMode = arguments.Fullscreen ? WindowMode.BorderlessFullscreen : arguments.WindowSize is null ? null : WindowMode.Windowed,
            CollectGarbageOnSceneLoad = true,
        });
        ConfigureServices(engine, arguments);
        var (width, height) = arguments.WindowSize ?? WindowPreferences.Load(engine.Prefs);
        IInputSource input = new RaylibInputSource(log);
        if (arguments.PadScript is { } padScript) input = new PadScriptInput(input, padScript, log);
        AutopilotReport? autopilot = null;
        if (arguments.Autopilot)
        {
            input = new AutopilotInput(input, engine, AutopilotSeed);
            autopilot = new AutopilotReport(engine);
            engine.AddModule(autopilot);
        }
        JourneyDriver? journey = null;
        if (arguments.JourneyFolder is { } journeyFolder)
        {
            Directory.CreateDirectory(journeyFolder);
            journey = new JourneyDriver(input, engine, journeyFolder);
            input = journey;
            engine.AddModule(journey);
        }
        WindowHost? window = null;
        using var host = window = new WindowHost(engine, new WindowHostOptions
        {
            Width = width,
            Height = height,
            Fullscreen = arguments.Fullscreen,
            Input = input,
            DisplayLost = () => SaveForExit(engine.Prefs, window!.WindowedSize, logFile),
        });

        DemoScenes.Register(engine);
        var sounds = new SoundLibrary(folders.CacheDirectory, log);
        GameScenes.Register(engine, sounds);
        // The autopilot steers in small corrections every frame: the tilt's gentle, direct turning suits it,
        // where the keys' quick turning (made for a finger's taps) makes it weave into the traffic.
        var choices = arguments.Autopilot && arguments.Choices.Control is null ? arguments.Choices with { Control = ControlMode.TILT } : arguments.Choices;
        choices.Apply();
        string start = arguments.Scene ?? FirstScene(arguments, sounds);
        if (!engine.Scenes.Exists(start))
        {
            engine.Dispose();
            Console.Error.WriteLine($"quorvel-drive: there is no scene '{start}'; the scenes are: {string.Join(", ", engine.Scenes.Names)}");
            return 2;
        }

        FrameLimit? limit = null;
        if (arguments.Frames > 0)
        {
            limit = new FrameLimit(engine, arguments.Frames, arguments.ScreenshotPath);
            engine.AddModule(limit);
        }

        if (guard.Stopping)
        {
            engine.Dispose();
            return 0;
        }
        try
        {
            host.Open();
        }
        catch (InvalidOperationException e)
        {
            log.Error($"cannot open the game window: {e.Message}");
            engine.Dispose();
            return 1;
        }
        guard.Watch(host);
        // Until now the engine records its sound; raylib's device needs the open window. Without a
        // device this logs one warning and the game runs silent.
        engine.Audio.UseRaylibDevice();
        engine.Scenes.LoadNow(start);
        if (folders.DataFolderRefused is { } refused)
        {
            log.Warning($"progress is saved to {folders.DataDirectory}, as {refused} cannot be used");
            StorageNotice.Show(engine, folders.DataDirectory);
        }
        while (host.RunFrame())
        {
        }
        if (autopilot is not null) log.Info(autopilot.Summary(host.FramesRun));
        if (journey is not null) log.Info(journey.Summary());
        int code = limit is { CaptureFailed: true } || journey is { Finished: false } ? 1 : 0;
        SaveForExit(engine.Prefs, host.WindowedSize, logFile);
        guard.ShuttingDown(code);
        host.Close();
        return code;
    }

    /// <summary>
    /// Before anything at exit that could hang (closing the devices): the window's size and the
    /// preferences to disk, and the log's buffered lines to its file.
    /// </summary>
    private static void SaveForExit(PreferenceStore prefs, (int Width, int Height) windowSize, FileLogSink logFile)
    {
        WindowPreferences.Save(prefs, windowSize);
        prefs.Save();
        logFile.Flush();
    }

    /// <summary>
    /// The home menu; straight into a run when the command line made the run's choices or asked for the
    /// autopilot. A first start, whose sounds are not in the cache yet, shows the loading screen while they
    /// are built instead of a window that stays black.
    /// </summary>
    private static string FirstScene(AppArguments arguments, SoundLibrary sounds)
    {
        if (arguments.Autopilot || arguments.Choices != GameChoices.None) return GameScenes.Gameplay;
        if (sounds.IsCached) return GameScenes.Home;
        SceneLoader.SetTargetScene(GameScenes.Home);
        return GameScenes.Loading;
    }
}
