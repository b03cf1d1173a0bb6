using Quorvel.Game.Scenes;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Randomness;

namespace Quorvel.Bench;

/// <summary>
/// Garbage and memory over a long busy run, headless: the real gameplay scene, two-way traffic, speed-up
/// held and a weave across the lanes, 30 simulated minutes at 60 frames a second. A rewarded advert is always
/// ready: a run's first crash is revived through the revive button and the run goes on; the second ends it,
/// and the run is started again, outside the count (a new scene is not part of driving, nor is the frame a run ends
/// in, which opens the game-over screen; its bytes are reported on their own). After the first minute it counts
/// the bytes allocated and the gen-0 collections in the frames of the next 10 minutes (goal: none), and it
/// compares resident memory after 30 minutes with that after 2, each read after a full collection (goal:
/// within 5 %).
/// </summary>
public static class DriveLongBench
{
    private const int FramesPerSecond = 60;
    private const int WarmupFrames = 60 * FramesPerSecond;
    private const int CountedFrames = 10 * 60 * FramesPerSecond;
    private const int EarlyMemoryFrame = 2 * 60 * FramesPerSecond;
    private const int TotalFrames = 30 * 60 * FramesPerSecond;
    private const double MemoryGrowthGoal = 0.05;

    public static void Run()
    {
        BusyRun.ResetStatics();
        GameManager.SetGameMode(GameMode.TWO_WAY);
        using var host = new HeadlessHost(new EngineOptions { Random = new SeededRandom(2024), CollectGarbageOnSceneLoad = true }, 1f / FramesPerSecond);
        var engine = host.Engine;
        engine.Services.UseScriptedAdverts(ready: true);
        GameScenes.Register(engine);
        engine.Scenes.LoadNow(GameScenes.Gameplay);
        host.Input.HoldUiButton(GameplayUi.SpeedUpButtonName);

        long allocated = 0, liveBefore = 0, liveAfter = 0, endingBytes = 0;
        int collections = 0, restarts = 0, revives = 0, counted = 0, endings = 0, endingCollections = 0;
        long earlyMemory = 0, earlyRaw = 0;
        for (int frame = 0; frame < TotalFrames; frame++)
        {
            if (BusyRun.PressRevive()) revives++;
            if (BusyRun.RunIsOver() && !engine.Scenes.IsLoading)
            {
                engine.Scenes.Load(GameScenes.Gameplay);
                restarts++;
            }
            BusyRun.Weave(host.Input, frame);
            bool count = frame >= WarmupFrames && counted < CountedFrames && !engine.Scenes.IsLoading && GameManager.Instance is { GameState: GameState.Playing };
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            int gen0 = GC.CollectionCount(0);
            host.RunFrame();
            if (count && GameManager.Instance is { GameState: GameState.GameOver })
            {
                // The frame the run ends in opens the game-over screen and records the run: not driving.
                endingBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                endingCollections += GC.CollectionCount(0) - gen0;
                endings++;
            }
            else if (count)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
                collections += GC.CollectionCount(0) - gen0;
                counted++;
            }
            // Full collections around the counted frames (outside them) tell garbage from what stays alive:
            // a pool that grows to meet a busier street allocates, but keeps what it allocates.
            if (frame == WarmupFrames - 1) liveBefore = GC.GetTotalMemory(forceFullCollection: true);
            if (count && counted == CountedFrames) liveAfter = GC.GetTotalMemory(forceFullCollection: true);
            if (frame == EarlyMemoryFrame) (earlyRaw, earlyMemory) = ResidentBeforeAndAfterCollecting();
        }
        var (lateRaw, lateMemory) = ResidentBeforeAndAfterCollecting();
        double perFrame = allocated / (double)Math.Max(1, counted);
        long kept = Math.Max(0, liveAfter - liveBefore);
        double garbagePerFrame = Math.Max(0, allocated - kept) / (double)Math.Max(1, counted);
        double growth = (lateMemory - earlyMemory) / (double)Math.Max(1, earlyMemory);
        Console.WriteLine($"drive-long: {counted} counted frames of driving ({counted / (60.0 * FramesPerSecond):0.0} simulated minutes after the first), {revives} revives and {restarts} restarts in 30 minutes");
        // The live set is read in whatever scene each full collection meets, so it may grow by more than was allocated.
        Console.WriteLine($"  allocated {allocated} B in them ({perFrame:0.###} B per frame), of which {Math.Min(kept, allocated)} B stayed alive (pools grown; the live set grew by {liveAfter - liveBefore} B) and {Math.Max(0, allocated - kept)} B became garbage ({garbagePerFrame:0.###} B per frame)");
        Console.WriteLine($"  not counted: the {endings} frames in which a run ended (game-over screen, run recorded) allocated {endingBytes} B ({endingBytes / (double)Math.Max(1, endings):0} B each), gen-0 collections {endingCollections}");
        Console.WriteLine($"  gen-0 collections in them {collections}; all collections in the process (with the two full ones around the counted frames): gen 0 {GC.CollectionCount(0)}, gen 1 {GC.CollectionCount(1)}, gen 2 {GC.CollectionCount(2)}");
        Console.WriteLine($"  resident memory after a full collection {earlyMemory / 1048576.0:0.0} MiB after 2 minutes, {lateMemory / 1048576.0:0.0} MiB after 30 ({growth:+0.0%;-0.0%}); before it {earlyRaw / 1048576.0:0.0} and {lateRaw / 1048576.0:0.0} MiB");
        Harness.CheckGoal("garbage per frame of driving", garbagePerFrame, 0, " B");
        Harness.CheckGoal("gen-0 collections while driving", collections, 0, "");
        Harness.CheckGoal("resident memory growth from 2 to 30 minutes", growth * 100, MemoryGrowthGoal * 100, " %");
        BusyRun.ResetStatics();
    }

    /// <summary>
    /// Resident memory as it stands, then after a full collection: each restart builds a scene, and until the
    /// collector runs the last scenes' objects still hold pages, so only the second figure tells growth.
    /// </summary>
    private static (long Raw, long Collected) ResidentBeforeAndAfterCollecting()
    {
        long raw = ResidentBytes();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        // Aggressive also hands the freed pages back to the system, so both figures count only what is in use.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return (raw, ResidentBytes());
    }

    private static long ResidentBytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return long.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (IOException)
        {
            // Not Linux: the working set is the nearest measure.
        }
        return Environment.WorkingSet;
    }
}
