namespace Quorvel.Platform.Rendering.Raylib;

/// <summary>
/// Hands the frame drawn so far to the driver once, part-way through the solid objects. A software rasteriser
/// sets up and sorts every triangle into screen tiles on the calling thread, and its filling threads start only
/// when the frame is flushed: until then they wait while the whole scene is set up, and the thread that set it up
/// then waits for them. Flushed after the nearest objects, the threads fill those (and the clear) while the
/// farther ones are set up. On the city street this took 1.5 ms off a 10.5-11.5 ms frame. Each flush wakes every
/// filling thread, which costs some 0.3-0.5 ms on a busy machine, so there is one, and none for small scenes. A
/// hardware driver takes the flush as a hint to start early. The call goes through the entry point raylib's own
/// GL loader filled in; without it nothing is flushed.
/// </summary>
internal static unsafe class EarlyFlush
{
    /// <summary>The share of the solid objects' indices drawn before the flush: best of 25-60 % on the city street.</summary>
    public const float Share = 0.4f;

    /// <summary>Scenes with fewer solid indices than this are drawn without the flush: it would cost more than it frees.</summary>
    public const long MinimumIndices = 12_000;

    private static readonly IntPtr slot = RaylibGl.Slot("glFlush");

    /// <summary>
    /// How many of the groups (their index counts in drawing order) to draw before the flush: the fewest holding
    /// <see cref="Share"/> of all the indices, or all of them (no flush) when the scene is small.
    /// </summary>
    public static int SplitAt(ReadOnlySpan<int> groupIndices)
    {
        long total = 0;
        foreach (int n in groupIndices) total += n;
        if (total < MinimumIndices) return groupIndices.Length;
        long before = 0;
        for (int g = 0; g < groupIndices.Length; g++)
        {
            before += groupIndices[g];
            if (before >= total * Share) return g + 1;
        }
        return groupIndices.Length;
    }

    /// <summary>Starts the driver on what has been drawn, without waiting for it.</summary>
    public static void Now()
    {
        var flush = (delegate* unmanaged<void>)RaylibGl.Function(slot);
        if (flush is not null) flush();
    }
}
