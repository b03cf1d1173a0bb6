using Quorvel.Platform.Rendering.Raylib;

namespace Quorvel.Platform.Tests.Rendering;

/// <summary>Where the solid objects are handed to the driver part-way: after the nearest groups holding 40 % of the indices, once.</summary>
public class EarlyFlushTests
{
    public static TheoryData<string, int[], int> Scenes => new()
    {
        // The city street's shape: a few heavy groups among many light ones.
        { "split where the running sum reaches 40 %", [4_630, 1_374, 4_734, 6, 4_872, 6, 1_344, 4_470, 900, 6_714, 1_500, 11_000, 8_000], 8 },
        { "exactly 40 % before the split", [4_000, 4_000, 12_000], 2 },
        { "one group over the share: the flush comes after it", [20_000, 5_000, 5_000], 1 },
        { "the share reached only by the last group: no flush", [2_000, 2_000, 2_000, 30_000], 4 },
        { "a small scene is drawn without one", [3_000, 3_000, 5_999], 3 },
        { "just big enough", [3_000, 3_000, 6_000], 2 },
        { "a single group: nothing left to draw after a flush", [50_000], 1 },
        { "no solid objects", [], 0 },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheSplitFallsAfterTheGroupsHoldingTheShare(string what, int[] groupIndices, int expected)
    {
        int split = EarlyFlush.SplitAt(groupIndices);
        Assert.True(split == expected, $"{what}: expected a split at {expected}, got {split}");
    }
}
