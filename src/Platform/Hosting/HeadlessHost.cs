using Quorvel.Platform.Input;

namespace Quorvel.Platform.Hosting;

/// <summary>
/// Runs the engine without a window: a fixed frame time, scripted input, no drawing. Tests,
/// benchmarks and the autopilot drive the game through it; everything but drawing is the same
/// code the window host runs.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(EngineOptions? options = null, float frameTime = 1f / 60f)
    {
        Engine = new Engine(options);
        FrameTime = frameTime;
        Engine.InputSource = Input;
    }

    public Engine Engine { get; }

    public ScriptedInput Input { get; } = new();

    /// <summary>Seconds of game time per frame.</summary>
    public float FrameTime { get; set; }

    public void RunFrame() => Engine.RunFrame(FrameTime);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Engine.RunFrame(FrameTime);
    }

    /// <summary>Runs whole frames until at least this much game time has passed.</summary>
    /// <exception cref="InvalidOperationException">The frame time is not above 0, so no amount of frames would get there.</exception>
    public void RunSeconds(double seconds)
    {
        if (!(FrameTime > 0f)) throw new InvalidOperationException($"RunSeconds needs a frame time above 0 to make time pass; it is {FrameTime}");
        double end = Engine.Clock.Time + seconds - 1e-9;
        while (Engine.Clock.Time < end) Engine.RunFrame(FrameTime);
    }

    /// <summary>Runs frames until the condition holds; fails with a clear message after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string? what = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Engine.RunFrame(FrameTime);
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"{what ?? "condition"} did not hold within {maxFrames} frames ({maxFrames * FrameTime:0.##} s of game time)");
    }

    public void Dispose() => Engine.Dispose();
}
