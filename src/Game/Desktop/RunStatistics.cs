using Quorvel.Platform.Objects;
using QuorvelGames;

namespace Quorvel.Game.Desktop;

/// <summary>
/// Keeps the tally of the run in progress (time driven, near misses) and adds the run to the lifetime
/// statistics once: at its game over, or, for a run left before one (free ride, or home from the pause),
/// when the gameplay scene closes. A revived run is one run, recorded at its final game over.
/// </summary>
public sealed class RunStatistics : Component
{
    private bool recorded;
    private float secondsDriven;

    /// <summary>Seconds the car has driven in this run (paused time and the crash not counted).</summary>
    public float SecondsDriven => secondsDriven;

    protected override void OnEnable() => GameManager.GameStateChanged += GameManager_GameStateChanged;

    protected override void OnDisable() => GameManager.GameStateChanged -= GameManager_GameStateChanged;

    protected override void Update()
    {
        if (GameManager.Instance is { GameState: GameState.Playing } && PlayerController.Instance is { PlayerState: PlayerState.Living })
        {
            secondsDriven += Clock.DeltaTime;
        }
    }

    protected override void OnDestroy()
    {
        // Left before a game over: count it if the car got going at all.
        if (secondsDriven > 0f) Record();
    }

    private void GameManager_GameStateChanged(GameState state)
    {
        if (state == GameState.GameOver) Record();
    }

    private void Record()
    {
        if (recorded) return;
        recorded = true;
        var car = PlayerController.Instance;
        var run = new RunRecord(
            GameManager.GameMode,
            ScoreManager.Instance?.Score ?? 0,
            car is null ? 0f : MathF.Max(0f, car.Transform.Position.Z),
            CoinManager.Instance?.CoinsCollected ?? 0,
            secondsDriven,
            PassingTraffic.Instance?.NearMisses ?? 0);
        new LifetimeStatistics(Engine.Prefs).Record(run);
    }
}
