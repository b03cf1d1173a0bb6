/*
 * Runs iterator routines on a component in a headless host and checks in which frame, and in what
 * order, their steps happen. The iterators at the end of the class are shared building blocks, and
 * most log a name with the current frame number, so the expected arrays state order and timing
 * together. StartRoutine runs a routine up to its first yield inside the call. After that each
 * RunFrame moves the clock by one frame of 1/60 second, and the yielded value decides when the
 * routine goes on.
 */
using System.Collections;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Timing;

namespace Quorvel.Platform.Tests.Timing;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();
    private readonly Runner runner;

    public RoutineTests()
    {
        runner = host.Engine.Add(new SceneObject("runner")).AddComponent<Runner>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Read when a line is logged, not when the routine starts. It is 0 until the first RunFrame.
    /// </summary>
    private long Frame => host.Engine.Clock.FrameCount;

    [Fact]
    public void FirstStepRunsInsideTheStartingCall()
    {
        runner.StartRoutine(Steps(Wait.NextFrame));
        Assert.Equal(new[] { "step0@0" }, log);
        host.RunFrame();
        Assert.Equal(new[] { "step0@0", "step1@1" }, log);
    }

    [Fact]
    public void WaitOfZeroSecondsStillYieldsToALaterFrame()
    {
        host.RunFrame();
        // A wait of zero seconds is over as soon as it begins, yet it must not resume within the
        // same frame: started in frame 1, it goes on in frame 2.
        runner.StartRoutine(Steps(Wait.Seconds(0)));
        Assert.Equal(new[] { "step0@1" }, log);
        host.RunFrame();
        Assert.Equal(new[] { "step0@1", "step1@2" }, log);
    }

    /// <summary>
    /// Frames are seconds times 60, so 0.1 seconds gives 6. The test checks both sides: still
    /// waiting one frame earlier, resumed exactly on that frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(0.1f, 6)]
    public void WaitSecondsCountsGameTime(float seconds, int frames)
    {
        runner.StartRoutine(Steps(Wait.Seconds(seconds)));
        host.RunFrames(frames - 1);
        Assert.Single(log);
        host.RunFrame();
        Assert.Equal($"step1@{frames}", log[1]);
    }

    [Fact]
    public void RoutineStopsWhenItsObjectIsDisabledOrDestroyed()
    {
        var handle = runner.StartRoutine(Forever("a"));
        host.RunFrames(2);
        runner.SceneObject.SetActive(false);
        Assert.False(handle.IsRunning);
        host.RunFrames(2);
        runner.SceneObject.SetActive(true);
        host.RunFrames(2);
        // The three lines come from frames 0, 1 and 2. Switching the object on again does not
        // revive a routine that was stopped by switching it off.
        Assert.Equal(3, log.Count);

        var again = runner.StartRoutine(Forever("b"));
        host.Engine.DestroyNow(runner.SceneObject);
        Assert.False(again.IsRunning);
        host.RunFrames(2);
        // The fourth line is the first step of "b", logged inside its start call. Nothing follows
        // once the object is destroyed.
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void DisabledObjectCannotStartRoutines()
    {
        runner.SceneObject.SetActive(false);
        // Starting on an inactive object does not throw. It returns a handle that is not running,
        // and not even the first step is run.
        var handle = runner.StartRoutine(Forever("x"));
        Assert.False(handle.IsRunning);
        Assert.Empty(log);
    }

    [Fact]
    public void SeveralRoutinesRunIndependentlyAndStopByHandle()
    {
        var a = runner.StartRoutine(Forever("a"));
        var b = runner.StartRoutine(Forever("b"));
        host.RunFrame();
        a.Stop();
        host.RunFrames(2);
        Assert.Equal(new[] { "a@0", "b@0", "a@1", "b@1", "b@2", "b@3" }, log);
        Assert.True(b.IsRunning);
    }

    [Fact]
    public void RoutineStartedByARoutineStartsAtOnce()
    {
        runner.StartRoutine(Starter());
        // The inner routine's first step runs inside the nested start call, so its line falls
        // between the two outer ones. The outer routine does not wait for the inner one to end.
        Assert.Equal(new[] { "outer", "inner0@0", "outer-after" }, log);
    }

    [Fact]
    public void NestedIteratorRunsAsSubRoutine()
    {
        runner.StartRoutine(Outer());
        host.RunFrames(3);
        // Yielding an iterator waits for it to finish. The outer routine goes on in the frame
        // where the inner one ends, frame 1, with no extra frame in between.
        Assert.Equal(new[] { "step0@0", "step1@1", "done@1" }, log);
    }

    [Fact]
    public void PhysicsStepAndEndOfFrameWaits()
    {
        runner.StartRoutine(Named(Wait.NextPhysicsStep, "physics"));
        runner.StartRoutine(Named(Wait.EndOfFrame, "end"));
        host.RunFrame();
        // Frame 1 has no physics step at 60 fps (1/60 < 1/50); it ends with the end-of-frame wait.
        Assert.Equal(new[] { "end@1" }, log);
        // After two frames 2/60, about 0.033 seconds, has passed, which is more than 1/50, so the
        // first physics step falls in frame 2.
        host.RunFrame();
        Assert.Equal(new[] { "end@1", "physics@2" }, log);
        Assert.True(runner.SawEndOfFrame);
    }

    [Fact]
    public void CachedWaitObjectServesEveryPass()
    {
        runner.StartRoutine(Ticking(Wait.Seconds(1f)));
        // Slightly more than 180 frames, so rounding cannot cut off the third tick, while the
        // fourth would be due at frame 240. One wait object is yielded on each pass, so progress
        // kept from an earlier wait would show up as early ticks.
        host.RunSeconds(3.01);
        Assert.Equal(new[] { "tick@60", "tick@120", "tick@180" }, log);
    }

    [Fact]
    public void ExceptionInRoutineStopsIt()
    {
        var handle = runner.StartRoutine(ThrowsLater());
        // The exception comes out of RunFrame to the caller rather than being swallowed, and the
        // routine is no longer running afterwards.
        Assert.Throws<InvalidOperationException>(() => host.RunFrame());
        Assert.False(handle.IsRunning);
    }

    /// <summary>How a routine leaves the count: by its handle, by its object switching off or going, or by ending.</summary>
    [Theory]
    [InlineData("handle")]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("end")]
    public void AStoppedRoutineLeavesTheLiveCountAtOnce(string how)
    {
        var routines = host.Engine.Routines;
        var other = host.Engine.Add(new SceneObject("other")).AddComponent<Runner>();
        other.StartRoutine(Steps(Wait.NextPhysicsStep));
        runner.StartRoutine(Steps(Wait.EndOfFrame));
        // The "end" case needs a routine that finishes in frame 1. The others wait five seconds,
        // so they cannot leave the count by ending on their own.
        var handle = runner.StartRoutine(how == "end" ? Steps(Wait.NextFrame) : Ticking(Wait.Seconds(5f)));
        Assert.Equal(3, routines.LiveCount);

        // Stopping by handle removes one routine and leaves two. The other cases also take away
        // the end-of-frame routine on the same object, or let it finish, which leaves one.
        switch (how)
        {
            case "handle":
                runner.StopRoutine(handle);
                break;
            case "disable":
                runner.SceneObject.SetActive(false);
                break;
            case "destroy":
                host.Engine.DestroyNow(runner.SceneObject);
                break;
            default:
                host.RunFrame();
                break;
        }

        // The other object's routine is still waiting for its physics step; the end-of-frame one has ended
        // with the frame, or with its object.
        Assert.Equal(how is "handle" ? 2 : 1, routines.LiveCount);
        Assert.False(handle.IsRunning);
    }

    private IEnumerator Steps(Wait wait)
    {
        log.Add($"step0@{Frame}");
        yield return wait;
        log.Add($"step1@{Frame}");
    }

    private IEnumerator Outer()
    {
        yield return Steps(Wait.NextFrame);
        log.Add($"done@{Frame}");
    }

    private IEnumerator Forever(string name)
    {
        while (true)
        {
            log.Add($"{name}@{Frame}");
            yield return null;
        }
    }

    private IEnumerator Starter()
    {
        log.Add("outer");
        runner.StartRoutine(Inner());
        log.Add("outer-after");
        // Makes the method an iterator although it never waits, so the whole body runs inside the
        // start call.
        yield break;
    }

    private IEnumerator Inner()
    {
        log.Add($"inner0@{Frame}");
        yield return null;
    }

    private IEnumerator Named(Wait wait, string name)
    {
        yield return wait;
        // Has to be read while the routine is being resumed, because the end-of-frame phase is
        // over by the time RunFrame returns to the test.
        if (name == "end") runner.SawEndOfFrame = host.Engine.InEndOfFrame;
        log.Add($"{name}@{Frame}");
    }

    private IEnumerator Ticking(WaitSeconds wait)
    {
        while (true)
        {
            yield return wait;
            log.Add($"tick@{Frame}");
        }
    }

    private static IEnumerator ThrowsLater()
    {
        // Moves the throw out of StartRoutine and into the first frame, where the test expects it.
        yield return null;
        throw new InvalidOperationException("broken routine");
    }

    private sealed class Runner : Component
    {
        public bool SawEndOfFrame { get; set; }
    }
}
