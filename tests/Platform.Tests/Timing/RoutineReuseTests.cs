using System.Collections;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Timing;

namespace Quorvel.Platform.Tests.Timing;

/// <summary>Ended routines are kept and carry later ones: starting routines in steady play allocates nothing.</summary>
public sealed class RoutineReuseTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();
    private readonly Runner runner;

    public RoutineReuseTests()
    {
        runner = host.Engine.Add(new SceneObject("runner")).AddComponent<Runner>();
    }

    public void Dispose() => host.Dispose();

    private RoutineScheduler Routines => host.Engine.Routines;

    [Fact]
    public void AHandleToAnEndedRoutineNeverReachesTheOneThatReusedIt()
    {
        var first = runner.StartRoutine(OneFrame("first"));
        host.RunFrame();
        Assert.False(first.IsRunning);
        Assert.Equal(1, Routines.SpareCount);

        var second = runner.StartRoutine(Forever("second"));
        Assert.Equal(0, Routines.SpareCount);
        first.Stop();
        host.RunFrame();

        Assert.True(second.IsRunning);
        Assert.Equal(2, log.Count(l => l == "second"));
    }

    [Fact]
    public void AStoppedRoutineIsReusedOnlyAfterItsWaitListLetGoOfIt()
    {
        var stopped = runner.StartRoutine(Forever("old"));
        stopped.Stop();
        // Still in the frame list: the next start must not take it, or that pass would run the newcomer twice.
        Assert.Equal(0, Routines.SpareCount);
        runner.StartRoutine(Forever("new"));
        host.RunFrame();
        Assert.Equal(1, Routines.SpareCount);
        host.RunFrame();

        Assert.Equal(new[] { "old", "new", "new", "new" }, log);
    }

    [Fact]
    public void ARoutineThatStopsItselfAndStartsAnotherInTheSameStepKeepsBothApart()
    {
        RoutineHandle self = default;
        self = runner.StartRoutine(StopsThenStarts(() => self));
        host.RunFrames(2);

        Assert.False(self.IsRunning);
        Assert.Equal(new[] { "first", "stopping", "follower", "follower" }, log);
        Assert.Equal(1, Routines.LiveCount);
    }

    [Fact]
    public void StartingRoutinesInSteadyPlayAllocatesOnlyTheirIterators()
    {
        var body = new OneFrameBody();
        for (int i = 0; i < 10; i++)
        {
            runner.StartRoutine(body.Restart());
            host.RunFrame();
        }

        // A start that allocates does so in every round; the runtime's own occasional work (seen once as 584 B in
        // 100 frames, with the test suites running side by side on a fresh machine) does not, so one round must be clean.
        var bytes = new long[5];
        for (int round = 0; round < bytes.Length; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                runner.StartRoutine(body.Restart());
                host.RunFrame();
            }
            bytes[round] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(bytes.Min() == 0, $"bytes per round of 20 starts: {string.Join(", ", bytes)}");
    }

    [Fact]
    public void SwitchingAnObjectOffStopsTheRoutinesStillRunningOnIt_AfterOthersEndedOrWereStoppedInBetween()
    {
        runner.StartRoutine(Forever("a"));
        var b = runner.StartRoutine(Forever("b"));
        runner.StartRoutine(OneFrame("ends"));
        runner.StartRoutine(Forever("c"));
        host.RunFrame();
        b.Stop();

        runner.SceneObject.SetActive(false);
        Assert.Equal(0, Routines.LiveCount);
        runner.SceneObject.SetActive(true);
        log.Clear();
        runner.StartRoutine(Forever("d"));
        host.RunFrames(2);

        Assert.Equal(new[] { "d", "d", "d" }, log);
    }

    [Fact]
    public void AnObjectsFirstRoutineAllocatesNothingOnceSpareRoutinesExist()
    {
        const int warm = 12, rounds = 4, perRound = 6;
        var body = new OneFrameBody();
        var objects = new List<Runner>();
        for (int i = 0; i < warm + (rounds * perRound); i++) objects.Add(host.Engine.Add(new SceneObject($"fresh {i}")).AddComponent<Runner>());
        // The first ones warm the scheduler's spares and the code; the rest are measured.
        for (int i = 0; i < warm; i++)
        {
            objects[i].StartRoutine(body.Restart());
            host.RunFrame();
        }

        // As above: a first routine that allocates does so in every round, the runtime's occasional work does not.
        var bytes = new long[rounds];
        for (int round = 0; round < rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < perRound; i++)
            {
                objects[warm + (round * perRound) + i].StartRoutine(body.Restart());
                host.RunFrame();
            }
            bytes[round] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(bytes.Min() == 0, $"bytes per round of {perRound} first routines: {string.Join(", ", bytes)}");
    }

    private IEnumerator OneFrame(string name)
    {
        log.Add(name);
        yield return null;
    }

    private IEnumerator Forever(string name)
    {
        while (true)
        {
            log.Add(name);
            yield return null;
        }
    }

    private IEnumerator StopsThenStarts(Func<RoutineHandle> self)
    {
        log.Add("first");
        yield return null;
        log.Add("stopping");
        self().Stop();
        runner.StartRoutine(Forever("follower"));
        yield return null;
        log.Add("never");
    }

    /// <summary>A routine body that can be started again once it has ended, as pooled game routines are.</summary>
    private sealed class OneFrameBody : IEnumerator
    {
        private int step;

        public object? Current => null;

        public OneFrameBody Restart()
        {
            step = 0;
            return this;
        }

        public bool MoveNext() => step++ == 0;

        public void Reset() => step = 0;
    }

    private sealed class Runner : Component
    {
    }
}
