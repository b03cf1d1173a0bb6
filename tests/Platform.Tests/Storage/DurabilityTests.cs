/*
 * Starts eight workers at once, each with a preference file of its own that a child process keeps
 * rewriting. In every round KillRepeatedly has RunAndKill start the child, let it write for a
 * random few milliseconds and kill it, then opens the file itself and compares the generation
 * found with the child's reports. The generation on disk carries over into the next round, where
 * the new child must load exactly that one. Workers share only the temp folder, and their tallies
 * are added up once all have finished.
 */
using System.Diagnostics;
using System.Globalization;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Storage;
using Quorvel.Platform.Tests.Support;
using Quorvel.StorageChild;
using Xunit.Abstractions;

namespace Quorvel.Platform.Tests.Storage;

/// <summary>
/// A process writing preferences is killed at random moments, over and over. After every kill the file
/// must hold one whole generation: the last one the child reported saved, or the one it was writing if
/// that save finished before the report got out. Never a mix, never a damaged file.
/// </summary>
public sealed class DurabilityTests : IDisposable
{
    private const int Workers = 8;
    /// <summary>
    /// 8 workers with 14 kills each make 112, which must stay at or above the 100 the test demands
    /// at its end.
    /// </summary>
    private const int KillsPerWorker = 14;
    /// <summary>
    /// Worker w draws its delays from Seed + w, so the delays repeat from run to run; where in a
    /// save the kill lands still depends on the machine.
    /// </summary>
    private const int Seed = 20260323;
    private const int MaxKillDelayMs = 30;
    private static readonly TimeSpan startupTimeout = TimeSpan.FromSeconds(30);

    private readonly TempFolder temp = new();
    private readonly ITestOutputHelper output;

    public DurabilityTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Each worker writes to its own instance and the sums are taken after WhenAll, so plain fields
    /// need no locking.
    /// </summary>
    private sealed class Tally
    {
        public int Kills;
        public int Saves;
        public int AheadOfReport;
        public int TempFileLeft;
    }

    [Fact]
    public async Task AKilledWriterLeavesTheLastSaveOrTheNextWholeNeverAMix()
    {
        var tallies = new Tally[Workers];
        var workers = new Task[Workers];
        for (int w = 0; w < Workers; w++)
        {
            // The lambda needs a copy: a for loop has a single w, and a task starting late could
            // see it already at 8, past the end of tallies.
            int worker = w;
            tallies[w] = new Tally();
            workers[w] = Task.Run(() => KillRepeatedly(worker, tallies[worker]));
        }
        await Task.WhenAll(workers);

        int kills = tallies.Sum(t => t.Kills);
        output.WriteLine($"{kills} kills, {tallies.Sum(t => t.Saves)} completed saves, " +
            $"{tallies.Sum(t => t.AheadOfReport)} files one save ahead of the last report, " +
            $"{tallies.Sum(t => t.TempFileLeft)} kills left a half-written temporary file");
        Assert.True(kills >= 100, $"only {kills} kills");
    }

    private async Task KillRepeatedly(int worker, Tally tally)
    {
        var random = new Random(Seed + worker);
        string file = Path.Combine(temp.Path, $"worker-{worker}", PreferenceStore.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Generation 0 means no file yet; the first child has to report "loaded 0".
        int known = 0;
        for (int round = 0; round < KillsPerWorker; round++)
        {
            string where = $"worker {worker}, round {round}";
            // The upper bound of Next is exclusive, so the + 1 makes delays run from 0 to 30 ms.
            var (loaded, lastSaved, saves) = await RunAndKill(file, TimeSpan.FromMilliseconds(random.Next(0, MaxKillDelayMs + 1)), where);
            Assert.True(loaded == known, $"{where}: the child loaded generation {loaded}, the file was checked at {known}");
            tally.Kills++;
            tally.Saves += saves;
            // Zero means the kill came before any report, so the generation from the last round
            // still stands.
            if (lastSaved > 0) known = lastSaved;
            // Looked at before the store is opened below, so the count shows what the kill itself
            // left behind.
            if (File.Exists(file + ".tmp")) tally.TempFileLeft++;

            var logged = new MemoryLogSink();
            var log = new Log();
            log.AddSink(logged);
            int onDisk = Generations.Check(new PreferenceStore(file, log), out string? problem);

            Assert.True(problem is null, $"{where}: {problem}");
            // Any log line while loading fails the round, even if the generation read is a valid
            // one.
            Assert.True(logged.Lines.Count == 0, $"{where}: {string.Join(" / ", logged.Lines)}");
            // If the child loaded 5 and reported 6 and 7, known is 7. The file may hold 7, or 8
            // when that save finished but its report did not get out; 6 would be a lost save.
            Assert.True(onDisk == known || onDisk == known + 1, $"{where}: the file holds generation {onDisk}, the last reported save was {known}");
            if (onDisk == known + 1) tally.AheadOfReport++;
            known = onDisk;
        }
    }

    /// <summary>Starts the child, lets it write for <paramref name="delay"/> after it has loaded, kills it, reads all it said.</summary>
    private static async Task<(int Loaded, int LastSaved, int Saves)> RunAndKill(string file, TimeSpan delay, string where)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(Generations).Assembly.Location);
        start.ArgumentList.Add(file);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the child did not start");
        // Read alongside stdout, so a child writing many errors cannot block on a full pipe.
        var stderr = child.StandardError.ReadToEndAsync();
        // The delay starts only after this line arrives; otherwise the runtime's start-up would
        // use up the few milliseconds and no save would be hit.
        string? first = await child.StandardOutput.ReadLineAsync().WaitAsync(startupTimeout);
        if (first is null || !first.StartsWith("loaded ", StringComparison.Ordinal))
        {
            // Killing first closes the child's stderr, without which awaiting it for the message
            // might never end.
            child.Kill(entireProcessTree: true);
            Assert.Fail($"{where}: the child said '{first}' instead of loading; its errors: {await stderr}");
        }
        await Task.Delay(delay);
        child.Kill(entireProcessTree: true);
        int lastSaved = 0;
        int saves = 0;
        // Reports written before the kill are still in the pipe, so reading goes on until the end
        // of the stream.
        while (await child.StandardOutput.ReadLineAsync() is { } line)
        {
            // The last line may be cut where the kill fell; only whole reports count.
            if (line.StartsWith("saved ", StringComparison.Ordinal) && int.TryParse(line.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int g))
            {
                lastSaved = g;
                saves++;
            }
        }
        await child.WaitForExitAsync();
        string errors = await stderr;
        Assert.True(errors.Length == 0, $"{where}: the child wrote errors: {errors}");
        return (int.Parse(first.AsSpan(7), CultureInfo.InvariantCulture), lastSaved, saves);
    }

    /// <summary>The dotnet executable running these tests, so the child runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        // The host path set by the dotnet tool comes first, then this process if it is dotnet
        // itself, and last whatever "dotnet" the PATH offers.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
