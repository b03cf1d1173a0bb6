using System.Globalization;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;
using QuorvelGames;

namespace Quorvel.App.Autopilot;

/// <summary>
/// Keeps the tally of an autopilot run and says it in one line at exit. A vehicle counts as placed each time
/// it comes onto the street: seen switched on at a frame's end after being off, or far from where it was a
/// frame before (switched off and placed again within one frame).
/// </summary>
internal sealed class AutopilotReport(Engine engine) : EngineModule
{
    private const string VehicleTag = "Vehicle";

    /// <summary>Farther than any vehicle drives in one frame, nearer than any new place for it.</summary>
    private const float PlacementJump = 30f;

    /// <summary>Each vehicle's z at the last frame's end; NaN while it is off the street.</summary>
    private readonly Dictionary<SceneObject, float> lastZ = new();
    private GameManager? game;

    // Each run counts its own coins from 0; the tally adds up the runs that ended.
    private int coinsOfEndedRuns;
    private int coinsOfThisRun;

    public int VehiclesPlaced { get; private set; }

    /// <summary>Phase 10: the frame's placements are done.</summary>
    public override void OnFrameEnd()
    {
        if (GameManager.Instance != game)
        {
            // The old run's vehicles are gone with its scene.
            game = GameManager.Instance;
            lastZ.Clear();
            coinsOfEndedRuns += coinsOfThisRun;
            coinsOfThisRun = 0;
        }
        // Read while the run lasts: the next run's first frame starts its count again.
        if (game is not null) coinsOfThisRun = CoinManager.Instance?.CoinsCollected ?? 0;
        var roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.CompareTag(VehicleTag)) continue;
            if (!root.ActiveInHierarchy)
            {
                lastZ[root] = float.NaN;
                continue;
            }
            float z = root.Transform.Position.Z;
            // A vehicle met for the first time while already on the street was placed this frame.
            if (!lastZ.TryGetValue(root, out float before) || float.IsNaN(before) || MathF.Abs(z - before) > PlacementJump) VehiclesPlaced++;
            lastZ[root] = z;
        }
    }

    /// <summary>
    /// The closing line: frames run, coins picked up over every run, the wallet's balance, vehicles placed, and
    /// whether the last frame showed the car driving (not a crash, its screens or the start of the next run).
    /// </summary>
    public string Summary(long frames)
    {
        var wallet = CoinManager.Instance;
        int collected = coinsOfEndedRuns + (wallet?.CoinsCollected ?? 0);
        bool driving = GameManager.Instance is { GameState: GameState.Playing } && PlayerController.Instance is { PlayerState: PlayerState.Living };
        return string.Create(CultureInfo.InvariantCulture,
            $"autopilot: frames {frames}, coins collected {collected}, balance {wallet?.Coins ?? 0}, vehicles placed {VehiclesPlaced}, driving at the end {(driving ? "yes" : "no")}");
    }
}
