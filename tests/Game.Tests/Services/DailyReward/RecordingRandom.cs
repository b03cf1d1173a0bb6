using Quorvel.Platform.Randomness;

namespace Quorvel.Game.Tests.Services.DailyReward;

/// <summary>Hands out the queued integer draws as they are and notes the range each one was asked for.</summary>
internal sealed class RecordingRandom : IRandomSource
{
    private readonly Queue<int> draws = new();

    public List<(int Min, int Max)> IntRanges { get; } = new();

    public void Enqueue(int draw) => draws.Enqueue(draw);

    public int Range(int min, int max)
    {
        IntRanges.Add((min, max));
        return draws.Count > 0 ? draws.Dequeue() : min;
    }

    public float Range(float min, float max) => min;
}
