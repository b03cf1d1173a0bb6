using System.Diagnostics;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Randomness;
using QuorvelGames;

namespace Quorvel.Bench;

/// <summary>
/// A busy two-way run in the real gameplay scene, headless (physics, visibility and particles included,
/// drawing not): speed-up held the whole time, so every new tile may bring traffic and coins, and a slow
/// weave across the lanes so the car meets coins, barriers and vehicles, and crashes into traffic again and
/// again. A rewarded advert is always ready: the first crash of a run is revived through the revive button
/// (in the timed frames; the earned advert's payout continues the run), the second ends it. A run that ends is restarted outside
/// the timing; its first seconds (the start ramp, the pools filling) are not timed either.
/// </summary>
public static class DriveBench
{
    private const int FramesPerSecond = 60;
    private const int WarmupFrames = 60 * FramesPerSecond;
    private const int TimedFrames = 120 * FramesPerSecond;
    private const int RestartFrames = 20 * FramesPerSecond;

    public static void Run()
    {
        BusyRun.ResetStatics();
        GameManager.SetGameMode(GameMode.TWO_WAY);
        using var host = new HeadlessHost(new EngineOptions { Random = new SeededRandom(2024) }, 1f / FramesPerSecond);
        var engine = host.Engine;
        engine.Services.UseScriptedAdverts(ready: true);
        GameScenes.Register(engine);
        engine.Scenes.LoadNow(GameScenes.Gameplay);
        // A finger on the pedal: unlike a key, it holds a button that appears later (after a restart) too.
        host.Input.HoldUiButton(GameplayUi.SpeedUpButtonName);

        int frame = 0, restarts = 0, revives = 0, crashes = 0;
        long vehiclesOut = 0;
        for (int i = 0; i < WarmupFrames; i++) Step(host, ref frame, ref restarts);

        var samples = new double[TimedFrames];
        bool wasDead = false;
        int allocatingFrames = 0;
        long allocated = 0;
        int timed = 0;
        while (timed < TimedFrames)
        {
            if (BusyRun.PressRevive()) revives++;
            if (BusyRun.RunIsOver())
            {
                // The restart's scene build is not part of a frame of driving, nor are the new run's first seconds,
                // while its pools fill (as for the first run).
                for (int i = 0; i < RestartFrames; i++) Step(host, ref frame, ref restarts);
                continue;
            }
            BusyRun.Weave(host.Input, frame++);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            samples[timed] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            allocated += frameBytes;
            if (frameBytes > 0) allocatingFrames++;
            vehiclesOut += VehiclesOut();
            if (PlayerController.Instance is { PlayerState: PlayerState.Die } && !wasDead) crashes++;
            wasDead = PlayerController.Instance is { PlayerState: PlayerState.Die };
            timed++;
        }
        // A label builds its text only when what it shows changes: the distance in hundredths of a kilometre
        // (every 10 m, a few frames apart at top speed), the score each second, coins in rows, and each new
        // tile's contents routine. That averages out at some 8 bytes a frame; a string built every frame
        // would be far above the goal.
        Harness.Summarize("drive: busy two-way run, speed-up held", samples, allocated).WithinAllocationGoal(16);
        var car = PlayerController.Instance!;
        Console.WriteLine($"  {vehiclesOut / (double)TimedFrames:0.0} vehicles on the street on average, {CoinManager.Instance?.Coins ?? 0} coins picked up, "
            + $"car at {car.CurrentMovingForwardSpeed * 3.6f:0} km/h, z = {car.Transform.Position.Z:0} m, {restarts} restarts, "
            + $"{engine.Rendering.RendererCount} renderers, {engine.Rendering.ParticleEffectCount} fires");
        // The bytes come in the frames where something is made: a new tile's contents, a pool growing after
        // a restart, a crash's routines. Every other frame allocates nothing.
        Console.WriteLine($"  timed: {crashes} crashes, {revives} revives; {allocatingFrames} of {TimedFrames} frames allocated");
        BusyRun.ResetStatics();
    }

    private static void Step(HeadlessHost host, ref int frame, ref int restarts)
    {
        BusyRun.PressRevive();
        if (BusyRun.RunIsOver() && !host.Engine.Scenes.IsLoading)
        {
            host.Engine.Scenes.Load(GameScenes.Gameplay);
            restarts++;
        }
        BusyRun.Weave(host.Input, frame++);
        host.RunFrame();
    }

    private static int VehiclesOut()
    {
        var game = GameManager.Instance;
        if (game is null) return 0;
        int n = 0;
        var pool = game.VehiclePool;
        for (int i = 0; i < pool.Count; i++)
        {
            if (pool[i].SceneObject.ActiveInHierarchy) n++;
        }
        return n;
    }
}
