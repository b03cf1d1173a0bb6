/*
 * Checks in which order the engine calls a component's methods, and when, as objects are added,
 * switched, moved in the tree, copied and destroyed. A test builds scene objects with recorder
 * components, drives them through the host frame by frame, and compares what the recorders wrote
 * into one shared journal with the expected entries. An entry is the recorder's label and the
 * call, such as "c.Awake"; Start and Update also carry the frame number, as in "c.Update@3". Tests
 * often clear the journal after setting up, so that the comparison covers just the calls that
 * follow.
 */
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Tests.Hosting;

namespace Quorvel.Platform.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own engine and
    /// its frame numbers start at 1.
    /// </summary>
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The recorders of a test share this one list, which is what makes the order between different
    /// components and objects visible.
    /// </summary>
    private readonly List<string> journal = new();

    private Engine Engine => host.Engine;

    public void Dispose() => host.Dispose();

    [Fact]
    public void CallsComeInLifecycleOrderAcrossFrames()
    {
        var obj = new SceneObject("o");
        // The component goes on before the object joins the engine, so Awake and OnEnable both
        // come out of Engine.Add.
        obj.AddComponent(new CallRecorder { Journal = journal });
        Engine.Add(obj);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, journal);

        host.RunFrames(2);
        // Frame 1 at 1/60 s has no 50 Hz step yet; frame 2 (1/30 s) has one.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start@1", "c.Update@1", "c.FixedUpdate", "c.Update@2" }, journal);

        journal.Clear();
        // Switching off first takes OnDisable out of the destruction: DestroyNow then adds
        // OnDestroy alone, without a second OnDisable.
        obj.SetActive(false);
        Engine.DestroyNow(obj);
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy" }, journal);
    }

    [Fact]
    public void CreationRunsForEveryComponentOfAnObjectBeforeEnabling()
    {
        var obj = new SceneObject("o");
        obj.AddComponent(new CallRecorder { Journal = journal, Label = "a" });
        obj.AddComponent(new CallRecorder { Journal = journal, Label = "b" });
        var child = obj.CreateChild("child");
        child.AddComponent(new CallRecorder { Journal = journal, Label = "k" });
        Engine.Add(obj);
        // The order goes object by object: both components of "o" wake, then both are enabled, and
        // only then does the child's turn come.
        Assert.Equal(new[] { "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable", "k.Awake", "k.OnEnable" }, journal);
    }

    [Fact]
    public void CopyOfTemplateSeesTemplateValuesInCreationAndStartsAsAsked()
    {
        var template = new Template("thing", () =>
        {
            // The copy takes its name from the template, so "ignored" gives way to "thing", while
            // the tag set here survives. Value is set before the object reaches the engine, so
            // Awake can already read 42.
            var o = new SceneObject("ignored", "Vehicle");
            o.AddComponent(new CallRecorder { Journal = journal, Value = 42 });
            return o;
        });

        var active = Engine.Instantiate(template, new Vec3(1, 2, 3), System.Numerics.Quaternion.Identity);
        // An inactive copy is still created: it adds the third entry, a lone Awake with no
        // OnEnable after it.
        var inactive = Engine.Instantiate(template, Vec3.Zero, System.Numerics.Quaternion.Identity, active: false);

        Assert.Equal(42, active.GetComponent<CallRecorder>()!.SeenValueAtAwake);
        Assert.Equal("thing", active.Name);
        Assert.Equal("Vehicle", active.Tag);
        Assert.Equal(new Vec3(1, 2, 3), active.Transform.Position);
        Assert.False(inactive.ActiveInHierarchy);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Awake" }, journal);
        Assert.NotSame(active.GetComponent<CallRecorder>(), inactive.GetComponent<CallRecorder>());
    }

    [Fact]
    public void DisablingParentDisablesChildrenAndStopsTheirUpdates()
    {
        var parent = Engine.Add(new SceneObject("p"));
        // The parent is already live, so the child and its component are live as soon as they are
        // attached, and frame 1 starts the component.
        var child = parent.CreateChild("c");
        child.AddComponent(new CallRecorder { Journal = journal });
        host.RunFrame();
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own switch, which the parent leaves alone. That is why
        // switching the parent on again is enough to bring the child back.
        Assert.True(child.ActiveSelf);
        host.RunFrame();
        Assert.Equal(new[] { "c.OnDisable" }, journal);

        parent.SetActive(true);
        host.RunFrame();
        // Frame 2 ran while the child was off, so there is no Update@2, and Start does not come a
        // second time. Frame 3 ends at 3/60 = 0.05 s and passes the step due at 0.04 s, hence the
        // filter for fixed steps.
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.Update@3" }, WithoutSteps());
    }

    [Fact]
    public void ComponentSwitchOnlyAffectsItsOwnCalls()
    {
        var obj = Engine.Add(new SceneObject("o"));
        var c = obj.AddComponent(new CallRecorder { Journal = journal });
        host.RunFrame();
        journal.Clear();
        // The component's own switch acts within the assignment, and the object stays active.
        // Frame 2 passes without an Update, and the next one is numbered 3.
        c.Enabled = false;
        host.RunFrame();
        c.Enabled = true;
        host.RunFrame();
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.Update@3" }, WithoutSteps());
    }

    [Fact]
    public void ReparentingUnderInactiveParentDisables()
    {
        var off = Engine.Add(new SceneObject("off"));
        off.SetActive(false);
        var obj = Engine.Add(new SceneObject("o"));
        obj.AddComponent(new CallRecorder { Journal = journal });
        journal.Clear();
        // No frame runs in this test: the change of parent itself must bring OnDisable, and the
        // way back OnEnable.
        obj.Transform.SetParent(off.Transform);
        Assert.Equal(new[] { "c.OnDisable" }, journal);
        // Roots lists objects without a parent, so the object leaves it here and returns once its
        // parent is null again.
        Assert.DoesNotContain(obj, Engine.Roots);
        obj.Transform.SetParent(null);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, journal);
        Assert.Contains(obj, Engine.Roots);
    }

    [Fact]
    public void DestroyNowActsWithinTheCallAndDestroyWaitsForTheEndOfTheFrame()
    {
        var a = Engine.Add(new SceneObject("a"));
        var b = Engine.Add(new SceneObject("b"));
        b.AddComponent(new CallRecorder { Journal = journal });
        var child = b.CreateChild("child");

        Engine.DestroyNow(a);
        Assert.True(a.IsDestroyed);
        Assert.DoesNotContain(a, Engine.Roots);

        // Destroy only books the removal. The object stays alive for the whole of frame 1 and
        // still gets its Update, then goes together with its child, which makes OnDestroy the last
        // entry.
        Engine.Destroy(b);
        Assert.True(b.IsAlive);
        host.RunFrame();
        Assert.True(b.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Contains("c.Update@1", journal);
        Assert.Equal("c.OnDestroy", journal[^1]);
        Assert.Empty(Engine.Roots);
    }

    [Fact]
    public void DestroyingAnObjectOfAnotherEngineIsRefusedAndLeavesBothIntact()
    {
        using var other = new HeadlessHost();
        var stranger = other.Engine.Add(new SceneObject("stranger"));
        var mine = Engine.Add(new SceneObject("mine"));

        var now = Assert.Throws<InvalidOperationException>(() => Engine.DestroyNow(stranger));
        var later = Assert.Throws<InvalidOperationException>(() => Engine.Destroy(stranger));
        // Both engines run a frame after the refusals, because a destruction that had been booked
        // in spite of the exception would show only at the end of a frame.
        host.RunFrame();
        other.RunFrame();

        Assert.Contains("'stranger' belongs to another engine", now.Message);
        Assert.Contains("'stranger' belongs to another engine", later.Message);
        Assert.True(stranger.IsAlive);
        Assert.Equal(new[] { stranger }, other.Engine.Roots);
        Assert.Equal(new[] { mine }, Engine.Roots);
    }

    [Fact]
    public void PerFrameCallsRunInTheOrderComponentsWereLastEnabled()
    {
        // This object is enabled before the parent and its child, which puts it first in line for
        // Start and FixedUpdate.
        var first = Engine.Add(Recorded("first"));
        var parent = new SceneObject("parent");
        parent.AddComponent(new CallRecorder { Journal = journal, Label = "parent" });
        parent.CreateChild("child").AddComponent(new CallRecorder { Journal = journal, Label = "child" });
        Engine.Add(parent);
        host.RunFrames(2);
        Assert.Equal(new[] { "first.Start@1", "parent.Start@1", "child.Start@1" }, journal.FindAll(j => j.Contains("Start")));
        Assert.Equal(new[] { "first.FixedUpdate", "parent.FixedUpdate", "child.FixedUpdate" }, journal.FindAll(j => j.Contains("Fixed")));

        // Switched off and on again, the first object goes to the back of the line.
        first.SetActive(false);
        first.SetActive(true);
        journal.Clear();
        host.RunFrame();

        // The search text includes the "@" because "FixedUpdate" also contains "Update"; entries
        // of fixed steps carry no frame number and so stay out.
        Assert.Equal(new[] { "parent.Update@3", "child.Update@3", "first.Update@3" }, journal.FindAll(j => j.Contains("Update@")));
    }

    [Fact]
    public void AComponentsLifeStageFollowsItsCalls()
    {
        var obj = new SceneObject("o");
        var c = obj.AddComponent(new CallRecorder { Journal = journal });
        var stages = new List<LifeStage> { c.Stage };

        Engine.Add(obj);
        stages.Add(c.Stage);
        // Switched off before the first frame, the component has not had its Start yet, so it
        // falls back to Created. The same switch after Start leads to Asleep instead.
        c.Enabled = false;
        stages.Add(c.Stage);
        c.Enabled = true;
        host.RunFrame();
        stages.Add(c.Stage);
        obj.SetActive(false);
        stages.Add(c.Stage);
        obj.SetActive(true);
        stages.Add(c.Stage);
        Engine.DestroyNow(obj);
        stages.Add(c.Stage);

        // One sample for each change: before joining, after joining, off before Start, after the
        // first frame, off after Start, on again, destroyed. Switched on again after Start, the
        // stage is Started and not Enabled.
        Assert.Equal([LifeStage.New, LifeStage.Enabled, LifeStage.Created, LifeStage.Started, LifeStage.Asleep, LifeStage.Started, LifeStage.Destroyed], stages);
        // Started once only, however often it was switched off and on.
        Assert.Single(journal, j => j.Contains("Start@"));
    }

    [Fact]
    public void ComponentsAddedToALiveObjectAreCreatedAtOnce()
    {
        var obj = Engine.Add(new SceneObject("o"));
        obj.AddComponent(new CallRecorder { Journal = journal });
        // No frame has run: on a live object, AddComponent itself makes both calls.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, journal);
    }

    [Fact]
    public void ExceptionsAreLoggedAndTheFrameGoesOnWhenAskedTo()
    {
        var sink = new Quorvel.Platform.Diagnostics.MemoryLogSink();
        using var playHost = new HeadlessHost(new EngineOptions { ExceptionPolicy = ExceptionPolicy.LogAndContinue });
        playHost.Engine.Log.AddSink(sink);
        var obj = playHost.Engine.Add(new SceneObject("o"));
        // The thrower is added before the recorder, so its Update comes first in the frame. The
        // recorder's Update@1 therefore proves that the frame went on after the exception.
        obj.AddComponent<Thrower>();
        obj.AddComponent(new CallRecorder { Journal = journal });
        playHost.RunFrame();
        Assert.Contains("c.Update@1", journal);
        Assert.True(sink.Contains("Thrower.Update on 'o'"));

        // The class's own host is made without options, and there the exception comes out of
        // RunFrame to the caller.
        Assert.Throws<InvalidOperationException>(() =>
        {
            var other = Engine.Add(new SceneObject("x"));
            other.AddComponent<Thrower>();
            host.RunFrame();
        });
    }

    /// <summary>
    /// Leaves out fixed steps, since how many fall into a frame depends on the time run so far and
    /// not on the switching under test.
    /// </summary>
    private List<string> WithoutSteps() => journal.FindAll(static j => !j.EndsWith(".FixedUpdate", StringComparison.Ordinal));

    /// <summary>
    /// The log entry checked above names this type, so renaming it breaks that assertion.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Label and object name are the same, so a journal entry tells which object it came from. The
    /// object is not in the engine yet; the caller adds it and thereby decides its place in the
    /// order.
    /// </summary>
    private SceneObject Recorded(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent(new CallRecorder { Journal = journal, Label = name });
        return o;
    }
}
