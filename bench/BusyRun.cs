using Quorvel.Game.Scenes;
using Quorvel.Platform.Input;

namespace Quorvel.Bench;

/// <summary>
/// The scripted player of the headless busy-run benchmarks (drive, drive-long): a slow weave across the lanes,
/// the revive button pressed once per offer, and the test for a run that has ended.
/// </summary>
internal static class BusyRun
{
    /// <summary>Frames of each of the weave's four spells, at 60 frames a second.</summary>
    private const int WeaveFrames = 4 * 60;

    private static GameManager? revivePressedFor;

    /// <summary>The game's statics and the revive presser back as at application start.</summary>
    public static void ResetStatics()
    {
        GameStatics.Reset();
        revivePressedFor = null;
    }

    /// <summary>
    /// The run has ended. A new game manager also says "over" until its first frame, which measures the
    /// street: a run counts as over only once that has happened.
    /// </summary>
    public static bool RunIsOver() =>
        GameManager.Instance is { GameState: GameState.GameOver, StreetPathSize.Z: > 0 };

    /// <summary>
    /// The revive offer's button, pressed once per offer as a player would: the scripted advert earns its
    /// reward a frame later and the payout continues the run.
    /// </summary>
    public static bool PressRevive()
    {
        var game = GameManager.Instance;
        if (game is not { GameState: GameState.Revive } || game == revivePressedFor) return false;
        revivePressedFor = game;
        GameplayUIManager.Instance?.ReviveBtn();
        return true;
    }

    /// <summary>Turns left for a spell, straight, right for a spell, straight: across every lane and back.</summary>
    public static void Weave(ScriptedInput input, int frame)
    {
        int phase = frame / WeaveFrames % 4;
        if (phase == 0) input.HoldKey(Key.A);
        else input.ReleaseKey(Key.A);
        if (phase == 2) input.HoldKey(Key.D);
        else input.ReleaseKey(Key.D);
    }
}
