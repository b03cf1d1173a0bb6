using Quorvel.Platform.Hosting;
using Quorvel.Platform.Storage;

namespace Quorvel.Bench;

/// <summary>
/// The preference file with the game's order of size of keys (50): a save with one value changed
/// (atomic write, flushed to the disk), a load, and a frame end with nothing to write.
/// </summary>
public static class StorageBench
{
    public static void Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"quorvel-bench-{Environment.ProcessId}");
        try
        {
            var store = new PreferenceStore(Path.Combine(folder, PreferenceStore.FileName));
            for (int i = 0; i < 16; i++)
            {
                store.SetInt($"CAR_{i}", 1);
                store.SetFloat($"FLOAT_{i}", i + 0.25f);
                store.SetString($"TEXT_{i}", "638720000000000000");
            }
            store.SetInt("QUORVEL_COINS", 0);
            store.SetInt("BESTSCORE", 0);
            int coins = 0;
            Harness.Measure("prefs: save 50 keys, one changed", () =>
            {
                store.SetInt("QUORVEL_COINS", ++coins);
                store.Save();
            }, warmup: 50, iterations: 1000);
            Harness.Measure("prefs: load 50 keys", () => _ = new PreferenceStore(store.FilePath), warmup: 50, iterations: 1000);

            using var host = new HeadlessHost(new EngineOptions { DataDirectory = folder });
            Harness.Measure("prefs: idle headless frame (clean store)", host.RunFrame, warmup: 600, iterations: 5000).WithinAllocationGoal(0);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
