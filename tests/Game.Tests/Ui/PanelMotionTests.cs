/*
 * Checks the routines that slide a panel from one position to another along the EaseInOutQuart
 * curve. The constructor builds a canvas, a panel and a separate object that runs the routines,
 * then passes one frame. Start makes the first step at once, and each RunFrame makes the next. At
 * gives the expected position for a share of the way, so the results can be compared exactly.
 */
using System.Collections;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Tests.Ui;

public sealed class PanelMotionTests : IDisposable
{
    /// <summary>
    /// The two axes differ in size and sign, so a swapped or mirrored coordinate would show.
    /// </summary>
    private static readonly Vec2 start = new(0f, 0f);
    private static readonly Vec2 end = new(100f, -200f);

    private readonly HeadlessHost host = new(frameTime: 0.25f);
    private readonly Panel panel;
    private readonly SceneObject owner;
    private readonly RoutineOwner screen;

    public PanelMotionTests()
    {
        // Frames of a quarter second, so the steps of a one-second motion land on exact values.
        host.Engine.Clock.MaximumDeltaTime = 1f;
        var canvas = Canvas.Create("Canvas");
        panel = Panel.Create(canvas.SceneObject, "Panel", Anchor.Center, new Vec2(30f, 40f), new Vec2(50f, 50f));
        host.Engine.Add(canvas.SceneObject);
        owner = host.Engine.Add(new SceneObject("Screen"));
        screen = owner.AddComponent<RoutineOwner>();
        // A frame has to pass before a motion starts, because the first step uses the time of the
        // frame already running.
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void OneSecondAtQuarterSecondFramesLandsInFourFramesAndEndsInTheFifth()
    {
        int before = host.Engine.Routines.LiveCount;
        Start(PanelMotion.MovingRect(panel, start, end, 1f));
        // Already the first eased step, inside the starting frame: the start position is never shown.
        var seen = new List<Vec2> { panel.AnchoredPosition };
        for (int i = 0; i < 3; i++)
        {
            host.RunFrame();
            seen.Add(panel.AnchoredPosition);
        }
        // The times 0.25, 0.5, 0.75 and 1 give these shares of the way; the first position is
        // (3.125, −6.25).
        Assert.Equal(new[] { At(0.03125f), At(0.5f), At(0.96875f), At(1f) }, seen);
        // The routine is still alive after reaching the end; it takes one more frame to notice
        // that its time is up.
        Assert.Equal(before + 1, host.Engine.Routines.LiveCount);
        host.RunFrame();
        Assert.Equal(before, host.Engine.Routines.LiveCount);
        Assert.Equal(end, panel.AnchoredPosition);
    }

    [Fact]
    public void TheLastFramePastTheEndStopsAHairShortAndStaysThere()
    {
        host.FrameTime = 0.3f;
        // Makes 0.3 s the current frame time before the motion begins. The steps then fall at 0.3,
        // 0.6, 0.9 and 1.2.
        host.RunFrame();
        Start(PanelMotion.MovingRect(panel, start, end, 1f));
        host.RunFrames(10);
        // t = 1.2: 1 − 8·0.2⁴ = 0.9872 of the way.
        Assert.Equal(98.72f, panel.AnchoredPosition.X, 3);
        Assert.Equal(-197.44f, panel.AnchoredPosition.Y, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void NoTimeToMovePutsThePanelAtTheStartAndEnds(float movingTime)
    {
        int before = host.Engine.Routines.LiveCount;
        Start(PanelMotion.MovingRect(panel, start, end, movingTime));
        // The routine finishes inside the starting call, so nothing is left running.
        Assert.Equal(before, host.Engine.Routines.LiveCount);
        host.RunFrames(3);
        Assert.Equal(start, panel.AnchoredPosition);
    }

    [Theory]
    // The in-run screens' test is exact.
    [InlineData(false, 100f, -200f, true)]
    [InlineData(false, 100.0001f, -200f, false)]
    [InlineData(false, 100f, -200.4f, false)]
    // The home menu's rounds halves to even first: 99.5 → 100, 100.5 → 100, 101.5 → 102, −199.5 → −200, −198.5 → −198.
    [InlineData(true, 99.5f, -200.4f, true)]
    [InlineData(true, 100.5f, -200.5f, true)]
    [InlineData(true, 100.4f, -199.6f, true)]
    [InlineData(true, 101.5f, -200f, false)]
    [InlineData(true, 100f, -199.5f, true)]
    [InlineData(true, 100f, -198.5f, false)]
    public void APanelAlreadyAtTheEndIsLeftAlone(bool rounded, float x, float y, bool leftAlone)
    {
        var at = new Vec2(x, y);
        panel.AnchoredPosition = at;
        Start(rounded ? PanelMotion.MovingRectRounded(panel, start, end, 1f) : PanelMotion.MovingRect(panel, start, end, 1f));
        // A panel that is not at the end is moved from the given start, not from where it stood,
        // so the first step is At(0.03125) whatever x and y were.
        Assert.Equal(leftAlone ? at : At(0.03125f), panel.AnchoredPosition);
        host.RunFrames(5);
        Assert.Equal(leftAlone ? at : end, panel.AnchoredPosition);
    }

    [Fact]
    public void OverlappingMotionsBothWriteAndTheLaterWriterWins()
    {
        Start(PanelMotion.MovingRect(panel, start, end, 1f));
        Start(PanelMotion.MovingRect(panel, start, new Vec2(-100f, 0f), 0.5f));
        // The short motion is already halfway after one step, 0.25 of 0.5 s, and writes after the
        // long one because it was started later.
        Assert.Equal(new Vec2(-50f, 0f), panel.AnchoredPosition);
        host.RunFrame();
        Assert.Equal(new Vec2(-100f, 0f), panel.AnchoredPosition);
        // The short one has ended; the long one still writes.
        host.RunFrame();
        Assert.Equal(At(0.96875f), panel.AnchoredPosition);
    }

    [Fact]
    public void SwitchingTheOwnerOffStopsTheMotionWhereItIs()
    {
        Start(PanelMotion.MovingRect(panel, start, end, 1f));
        host.RunFrame();
        // Only the object that runs the routine is switched off; the panel belongs to another
        // object and keeps the position last written.
        owner.SetActive(false);
        host.RunFrames(4);
        Assert.Equal(At(0.5f), panel.AnchoredPosition);
    }

    private void Start(IEnumerator routine) => screen.StartRoutine(routine);

    private static Vec2 At(float c) => start + ((end - start) * c);

    /// <summary>Stands for the screen that owns the panel: motions run on its object.</summary>
    private sealed class RoutineOwner : Component
    {
    }
}
