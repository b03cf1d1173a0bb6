/*
 * Starts RoutineBody objects more than once on a component in a headless host, and checks that a
 * later run carries nothing over from an earlier one. StartRoutine runs the first step inside the
 * call, and each frame then runs one more. A body must have ended or been stopped before it is
 * started again, and its own state has to be reset by the caller or by the body. The pool test
 * relies on the same running state to decide between reuse and a new body.
 */
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Timing;

namespace Quorvel.Platform.Tests.Timing;

/// <summary>Routine bodies kept by their owner and started again: each run is like the first, however the last one ended.</summary>
public sealed class RoutineBodyTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();
    private readonly Runner runner;

    public RoutineBodyTests()
    {
        runner = host.Engine.Add(new SceneObject("runner")).AddComponent<Runner>();
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("ended")]
    [InlineData("stopped by its handle")]
    [InlineData("stopped by switching its object off")]
    public void ABodyStartedAgainRunsLikeAFreshOne(string howTheFirstRunEnded)
    {
        var body = new ThreeSteps(log);
        var first = runner.StartRoutine(body.Begin("first"));
        // Step 1 runs in the start call, steps 2 and 3 in the first two frames, and the third
        // frame sees the end. The other cases run one frame and so are cut off after step 2.
        if (howTheFirstRunEnded == "ended") host.RunFrames(3);
        else host.RunFrame();
        if (howTheFirstRunEnded == "stopped by its handle") first.Stop();
        if (howTheFirstRunEnded == "stopped by switching its object off")
        {
            runner.SceneObject.SetActive(false);
            // Switched on again because an inactive object cannot start routines. The stopped run
            // does not come back with it.
            runner.SceneObject.SetActive(true);
        }
        Assert.False(body.IsRunning);

        log.Clear();
        var second = runner.StartRoutine(body.Begin("second"));
        Assert.True(body.IsRunning);
        host.RunFrames(3);

        Assert.Equal(new[] { "second 1", "second 2", "second 3" }, log);
        Assert.False(second.IsRunning);
        Assert.False(body.IsRunning);
    }

    [Fact]
    public void StartingABodyThatIsStillRunningIsRefused()
    {
        var body = new ThreeSteps(log);
        runner.StartRoutine(body.Begin("first"));

        // Passes the body without Begin, which would set the step back to 0 under the running
        // routine and spoil the check that it finishes undisturbed.
        Assert.Throws<InvalidOperationException>(() => runner.StartRoutine(body));
        host.RunFrames(3);
        Assert.Equal(new[] { "first 1", "first 2", "first 3" }, log);
    }

    [Fact]
    public void APoolMakesABodyOnlyWhenEveryOneIsUnderWay()
    {
        var pool = new RoutineBodyPool<Waiting>(made: 1);
        var first = pool.Take();
        runner.StartRoutine(first);
        // The single body made up front is under way, so this Take has to make another and the
        // count becomes 2.
        var second = pool.Take();
        runner.StartRoutine(second);
        Assert.NotSame(first, second);
        Assert.Equal(2, pool.Count);

        // Both bodies end in this frame, so the next Take can hand out the first one again and the
        // count stays at 2.
        host.RunFrame();
        Assert.Same(first, pool.Take());
        Assert.Equal(2, pool.Count);
    }

    /// <summary>Logs one line per step, the first inside the call that starts it, and ends after the third.</summary>
    private sealed class ThreeSteps(List<string> log) : RoutineBody
    {
        private string name = "";
        private int step;

        public ThreeSteps Begin(string name)
        {
            this.name = name;
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            // The step stays at 3 after the end, so without a Begin call the body would end again
            // at once.
            if (step == 3) return false;
            step++;
            log.Add($"{name} {step}");
            return true;
        }
    }

    /// <summary>Waits one frame and ends.</summary>
    private sealed class Waiting : RoutineBody
    {
        private bool waited;

        public override bool MoveNext()
        {
            if (waited)
            {
                // Clears the flag on the last step, so the next run waits again without a reset
                // call. This relies on the run reaching its end.
                waited = false;
                return false;
            }
            waited = true;
            return true;
        }
    }

    private sealed class Runner : Component
    {
    }
}
