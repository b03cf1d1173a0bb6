namespace Quorvel.Platform.Rendering;

/// <summary>
/// Particle buffers left by destroyed effects, kept by size for the next effect that needs one: a scene's fires
/// go with the scene, and the next scene's fires take their buffers instead of allocating new ones.
/// </summary>
internal sealed class ParticleBufferSpares
{
    private readonly Dictionary<int, Stack<ParticleEffect.Particle[]>> bySize = new();

    /// <summary>A spare buffer of <paramref name="length"/> slots, or null when none is left.</summary>
    public ParticleEffect.Particle[]? Take(int length) =>
        bySize.TryGetValue(length, out var stack) && stack.Count > 0 ? stack.Pop() : null;

    public void Give(ParticleEffect.Particle[] buffer)
    {
        if (!bySize.TryGetValue(buffer.Length, out var stack)) bySize[buffer.Length] = stack = new Stack<ParticleEffect.Particle[]>();
        stack.Push(buffer);
    }

    /// <summary>Spare buffers kept now (a measure for tests).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var stack in bySize.Values) n += stack.Count;
            return n;
        }
    }
}
