using System.Collections;
using System.Globalization;
using Quorvel.Game.Content;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Ui;
using QuorvelGames;

namespace Quorvel.App.Journey;

/// <summary>
/// The <c>--journey</c> player, for the window tests and for looking at every screen in turn: it plays the
/// game from the home menu through a run and back as a person would, pressing the screens' own buttons
/// (the same way a finger does), and saves a screenshot of each screen it reaches into a folder. It
/// collects the daily gift, plays a two-way run in the country, crashes into traffic on purpose, goes home
/// from the game-over screen, earns the coins still missing for the mountain view through the free-coins
/// advert, buys the view and drives there. Each step waits for what it needs with a time limit; a step that
/// runs out of time ends the journey with a message in the log and a failing exit code.
/// </summary>
internal sealed partial class JourneyDriver : EngineModule, IInputSource
{
    private const string VehicleTag = "Vehicle";

    /// <summary>Frames a press holds its button: one to go down, one to let go.</summary>
    private const int PressFrames = 2;

    private readonly IInputSource devices;
    private readonly Engine engine;
    private readonly string folder;
    private readonly Stack<IEnumerator> steps = new();
    private readonly List<string> shots = new();

    /// <summary>What this driver held last frame: the devices' poll keeps scripted holds, so they are let go here.</summary>
    private readonly List<string> held = new();
    private string? pressing;
    private int pressFrames;
    private bool steering;

    public JourneyDriver(IInputSource devices, Engine engine, string folder)
    {
        this.devices = devices;
        this.engine = engine;
        this.folder = folder;
        steps.Push(Script());
    }

    /// <summary>The journey reached its end.</summary>
    public bool Finished { get; private set; }

    /// <summary>Why the journey stopped early, if it did.</summary>
    public string? Failure { get; private set; }

    public void Poll(InputState state)
    {
        devices.Poll(state);
        var scripted = state.ScriptedButtonHolds;
        foreach (string name in held) scripted.Remove(name);
        held.Clear();
        if (pressing is not null)
        {
            if (pressFrames++ < PressFrames - 1) Hold(scripted, pressing);
            else pressing = null;
        }
        if (steering) Steer(scripted);
    }

    private void Hold(HashSet<string> scripted, string name)
    {
        if (scripted.Add(name)) held.Add(name);
    }

    /// <summary>Phase 10: the frame is drawn, so a screenshot taken now shows it whole.</summary>
    public override void OnFrameEnd()
    {
        if (Finished || Failure is not null) return;
        bool more;
        try
        {
            more = Advance();
        }
        catch (JourneyFailed e)
        {
            Fail(e.Message);
            return;
        }
        if (!more)
        {
            Finished = true;
            engine.Log.Info($"journey: done, {shots.Count} screens in {folder}: {string.Join(", ", shots)}");
            engine.RequestQuit();
        }
    }

    /// <summary>The closing line, for the window tests: where the progress stands at the end.</summary>
    public string Summary()
    {
        var prefs = engine.Prefs;
        return string.Create(CultureInfo.InvariantCulture,
            $"journey: {(Finished ? "finished" : "stopped")}, balance {CoinManager.Instance?.Coins ?? 0}, best score {ScoreManager.Instance?.BestScore ?? 0}, mountain view {prefs.GetInt(GameManager.MOUNTAIN_VIEW_PPK)}, scene {engine.Scenes.ActiveSceneName}");
    }

    /// <summary>Runs the script to its next frame's wait; a step that yields another step runs that one first. False at the end.</summary>
    private bool Advance()
    {
        while (steps.Count > 0)
        {
            var step = steps.Peek();
            if (!step.MoveNext())
            {
                steps.Pop();
                continue;
            }
            if (step.Current is IEnumerator inner)
            {
                steps.Push(inner);
                continue;
            }
            return true;
        }
        return false;
    }

    private void Fail(string why)
    {
        Failure = why;
        engine.Log.Error($"journey: {why} (in scene '{engine.Scenes.ActiveSceneName}')");
        Shot("failed");
        engine.RequestQuit();
    }

    private void Shot(string name)
    {
        string path = Path.Combine(folder, name + ".png");
        if (engine.Rendering.CaptureToFile(path)) shots.Add(name);
        else engine.Log.Error($"journey: the screenshot '{path}' could not be written");
    }

    /// <summary>Presses the named on-screen button once; fails the journey if it is not on screen to press.</summary>
    private IEnumerator Press(string name, double within = 5)
    {
        yield return WaitFor(() => IsPressable(name), within, $"the button '{name}' to be on screen");
        pressing = name;
        pressFrames = 0;
        while (pressing is not null) yield return null;
    }

    private bool IsPressable(string name) =>
        engine.FindByName(name)?.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true };

    private IEnumerator WaitFor(Func<bool> condition, double seconds, string what)
    {
        double end = engine.Clock.Time + seconds;
        while (!condition())
        {
            if (engine.Clock.Time > end) throw new JourneyFailed($"waited {seconds:0.#} s for {what}");
            yield return null;
        }
    }

    private IEnumerator Wait(double seconds)
    {
        double end = engine.Clock.Time + seconds;
        while (engine.Clock.Time < end) yield return null;
    }

    /// <summary>
    /// Holds speed-up and lines the car up with the nearest vehicle ahead on the street itself (whatever
    /// stands beside the rails is left alone), so the run ends in a crash.
    /// </summary>
    private void Steer(HashSet<string> scripted)
    {
        Hold(scripted, GameplayUi.SpeedUpButtonName);
        var car = PlayerController.Instance;
        if (car is null || car.PlayerState != PlayerState.Living) return;
        var position = car.Transform.Position;
        float target = 0f;
        float nearest = float.MaxValue;
        var roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveInHierarchy || !root.CompareTag(VehicleTag) || root.GetComponent<VehicleController>() is not { IsBroken: false }) continue;
            var p = root.Transform.Position;
            float dz = p.Z - position.Z;
            if (dz > 8f && dz < nearest && MathF.Abs(p.X) <= StreetDimensions.LanesHalfWidth)
            {
                nearest = dz;
                target = p.X;
            }
        }
        if (target > position.X + 0.3f) Hold(scripted, GameplayUi.TurnRightButtonName);
        else if (target < position.X - 0.3f) Hold(scripted, GameplayUi.TurnLeftButtonName);
    }

    private sealed class JourneyFailed(string message) : Exception(message);
}
