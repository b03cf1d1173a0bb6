/*
 * Checks the frame loop that HeadlessHost drives without a window: its run helpers, the clock, the
 * physics rate and scripted input. Frames pass only when a test asks for them, so frame counts and
 * key states can be compared exactly. One test needs no host and pins down how C# events behave
 * when a handler subscribes another during a raise.
 */
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Tests.Hosting;

public class HeadlessHostTests
{
    [Fact]
    public void RunUntilFailsClearlyAtTheCap()
    {
        using var host = new HeadlessHost();
        // The condition never holds, so the cap ends the run after exactly 10 frames, and the
        // message carries the caller's own words.
        var e = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 10, "the car to stop"));
        Assert.Contains("the car to stop did not hold within 10 frames", e.Message);
        Assert.Equal(10, host.Engine.Clock.FrameCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    public void RunSecondsRefusesAFrameTimeThatMakesNoTimePass(float frameTime)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        // With such a frame time the run could never reach its second, so it is refused before the
        // first frame.
        var e = Assert.Throws<InvalidOperationException>(() => host.RunSeconds(1));
        Assert.Contains("frame time above 0", e.Message);
        Assert.Equal(0, host.Engine.Clock.FrameCount);
    }

    [Fact]
    public void ClockClampsHugeFramesAndKeepsGameTime()
    {
        using var host = new HeadlessHost(frameTime: 5f);
        host.RunFrame();
        Assert.Equal(host.Engine.Clock.MaximumDeltaTime, host.Engine.Clock.DeltaTime);
        host.FrameTime = float.NaN;
        host.RunFrame();
        // A NaN frame time passes no game time, yet the frame is still counted.
        Assert.Equal(0, host.Engine.Clock.DeltaTime);
        Assert.Equal(2, host.Engine.Clock.FrameCount);
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(1f / 144f, 144, 50)]
    public void PhysicsStepsAtFiftyHertzWhateverTheFrameRate(float dt, int frames, int steps)
    {
        using var host = new HeadlessHost(frameTime: dt);
        host.RunFrames(frames);
        // Every row runs about one second. Summed float frame times can end just short of the last
        // 0.02 s step, so 49 is accepted as well.
        Assert.InRange(host.Engine.Clock.PhysicsStepCount, steps - 1, steps);
    }

    [Fact]
    public void ScriptedInputReportsPressesAndReleasesOnce()
    {
        using var host = new HeadlessHost();
        var probe = host.Engine.Add(new SceneObject("probe")).AddComponent<KeyProbe>();
        host.Input.HoldKey(Key.W);
        host.RunFrames(3);
        host.Input.ReleaseKey(Key.W);
        host.RunFrames(2);
        Assert.Equal("P H H R .", string.Join(' ', probe.Seen));
    }

    [Fact]
    public void HandlersChangedDuringARaiseApplyFromTheNextRaise()
    {
        var calls = new List<string>();
        Action<int>? evt = _ => { };
        Action<int> late = v => calls.Add($"late{v}");
        evt += v =>
        {
            calls.Add($"first{v}");
            // Delegates are immutable: this builds a new list while the running raise keeps the
            // old one. Raise 2 therefore calls late once, although it adds it a second time.
            evt += late;
        };
        evt(1);
        evt(2);
        Assert.Equal(new[] { "first1", "first2", "late2" }, calls);
    }

    private sealed class KeyProbe : Component
    {
        public List<string> Seen { get; } = new();

        protected override void Update()
        {
            var input = Engine.Input;
            // The press is tested first because a key also counts as held in the frame it goes
            // down.
            Seen.Add(input.WasKeyPressed(Key.W) ? "P" : input.WasKeyReleased(Key.W) ? "R" : input.IsKeyHeld(Key.W) ? "H" : ".");
        }
    }
}
