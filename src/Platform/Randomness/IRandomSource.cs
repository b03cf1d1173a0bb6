namespace Quorvel.Platform.Randomness;

/// <summary>The game's only source of random numbers.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [min, max); returns min when max ≤ min.</summary>
    int Range(int min, int max);

    /// <summary>A float in [min, max], both ends included.</summary>
    float Range(float min, float max);
}
