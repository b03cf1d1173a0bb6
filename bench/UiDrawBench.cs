using System.Diagnostics;
using Quorvel.Platform.Hosting;
using Raylib_cs;

namespace Quorvel.Bench;

/// <summary>
/// Drawing the gameplay HUD in a real (hidden) 1280x720 window: the UI's own CPU work (building the
/// batch) and the whole frame with the GPU's share (llvmpipe here). Needs a display (Xvfb works).
/// </summary>
public static class UiDrawBench
{
    public static void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "ui bench");
        if (!Raylib.IsWindowReady())
        {
            Console.WriteLine("ui-draw: no window could be opened (is DISPLAY set?)");
            return;
        }
        try
        {
            using var host = new HeadlessHost();
            UiBench.BuildHud(host.Engine, out _, out _);
            host.RunFrame();
            long t0 = Stopwatch.GetTimestamp();
            Frame(host.Engine);
            Console.WriteLine($"ui-draw: first frame (atlas and shader built) {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0} ms");
            Harness.Measure("ui-draw: HUD batch (CPU)", () => OverlayOnly(host.Engine), warmup: 200, iterations: 2000);
            Harness.Measure("ui-draw: whole frame with the HUD", () => Frame(host.Engine), warmup: 100, iterations: 1000);
            Harness.Measure("ui-draw: whole frame, clear only", () => Frame(null), warmup: 100, iterations: 1000);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void OverlayOnly(Engine engine)
    {
        engine.DrawOverlays();
        Rlgl.DrawRenderBatchActive();
    }

    private static void Frame(Engine? engine)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(90, 140, 200, 255));
        engine?.DrawOverlays();
        Raylib.EndDrawing();
    }
}
