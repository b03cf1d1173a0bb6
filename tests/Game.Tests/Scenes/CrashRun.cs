using Quorvel.Game.Tests.Services;
using Quorvel.Platform.Audio;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Services;
using QuorvelGames;

namespace Quorvel.Game.Tests.Scenes;

/// <summary>
/// The real gameplay scene set up for crashes: debug lines are kept (the car logs every contact), the impact
/// sound has a clip so its plays can be counted, the advert package is scripted (no advert ready unless
/// asked for), and every change of the game state is recorded with the
/// frame it happened in. Vehicles are placed through the game manager's own pool.
/// </summary>
internal sealed class CrashRun : IDisposable
{
    public const int FramesPerSecond = 60;

    public CrashRun(GameMode mode = GameMode.ONE_WAY, ulong seed = 1, bool advertReady = false)
    {
        Run = new GameplayRun(mode, seed: seed);
        Run.Engine.Log.MinimumLevel = LogLevel.Debug;
        // A rewarded advert stays open until the test closes it.
        Adverts = Run.Engine.Services.UseScriptedAdverts(advertReady, closeAfterFrames: -1);
        GameManager.GameStateChanged += RecordState;
        // The first frame: the car is set up and the run starts.
        Run.Host.RunFrame();
        ImpactClip = ServiceScene.Tone("impact", 0.5f);
        Sounds.carImpact = new Sound(ImpactClip);
    }

    public GameplayRun Run { get; }

    public ScriptedAdvertProvider Adverts { get; }

    public AudioClip ImpactClip { get; }

    public List<(GameState State, long Frame)> States { get; } = new();

    public static GameManager Game => GameplayRun.Game;

    public static PlayerController Car => GameplayRun.Car;

    public static SoundManager Sounds => SoundManager.Instance ?? throw new InvalidOperationException("no sound manager");

    public Vec3 CarPosition => Car.Transform.Position;

    public RigidBody CarBody => Car.GetComponent<RigidBody>()!;

    public long Frame => Run.Engine.Clock.FrameCount;

    public int ImpactSounds => Run.Engine.Audio.Recording!.CountOneShots(ImpactClip);

    public void RunFrames(int frames) => Run.Host.RunFrames(frames);

    public void RunSeconds(float seconds) => Run.Host.RunFrames((int)MathF.Round(seconds * FramesPerSecond));

    public void RunUntil(Func<bool> condition, float maxSeconds, string what) =>
        Run.Host.RunUntil(condition, (int)(maxSeconds * FramesPerSecond), what);

    /// <summary>A vehicle from the pool at <paramref name="position"/>; it waits there until a camera sees it.</summary>
    public static VehicleController PlaceVehicle(Vec3 position)
    {
        var placed = Game.CreateVehicle(position) ?? throw new InvalidOperationException("every vehicle is on the street");
        return placed.GetComponent<VehicleController>()!;
    }

    /// <summary>The pool's vehicle number <paramref name="index"/> put on the street at <paramref name="position"/>, as the pool would place it.</summary>
    public static VehicleController PlacePooled(int index, Vec3 position)
    {
        var vehicle = Game.VehiclePool[index];
        vehicle.Transform.Position = position;
        vehicle.SceneObject.SetActive(true);
        return vehicle;
    }

    /// <summary>A vehicle right against the car's nose: they touch in the next physics step.</summary>
    public VehicleController PlaceVehicleAtTheCarsNose(float dx = 0f) => PlaceVehicle(CarPosition + new Vec3(dx, 0f, 3.5f));

    /// <summary>Runs until the car has died against a vehicle placed at its nose; returns that vehicle.</summary>
    public VehicleController CrashNow()
    {
        var vehicle = PlaceVehicleAtTheCarsNose();
        RunUntil(() => Car.PlayerState == PlayerState.Die, 1f, "the car's death");
        return vehicle;
    }

    /// <summary>Runs until the crash has been decided: the revive is offered or the run is over.</summary>
    public void RunUntilDecided() =>
        RunUntil(() => Game.GameState is GameState.Revive or GameState.GameOver, 5f, "the revive offer or the game over");

    public int StateChanges(GameState state) => States.Count(s => s.State == state);

    public bool LogHas(string line) => Run.LogLines.Lines.Any(l => l.EndsWith(" " + line, StringComparison.Ordinal) || l == line);

    public static Rgba BodyColor(Component controller) => controller.GetComponent<MeshRenderer>()!.Material.Color;

    /// <summary>The fire effects of the pool now burning on <paramref name="owner"/>.</summary>
    public static int FiresOn(Component owner) =>
        Game.CarBurningPool.Count(f => f.SceneObject.ActiveInHierarchy && f.Transform.Parent == owner.Transform);

    public void Dispose()
    {
        GameManager.GameStateChanged -= RecordState;
        Run.Dispose();
    }

    private void RecordState(GameState state) => States.Add((state, Frame));
}
