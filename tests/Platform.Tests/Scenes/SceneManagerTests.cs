/*
 * Runs scene loads on a headless engine and checks when a scene opens, what it replaces and how a
 * load ends. The constructor registers the scenes A, B and Slow. A test then asks for a load,
 * steps frames by hand and reads the results. Objects made by Recorded and the steps of Preparing
 * write into one shared journal, so its order shows what ran before what. xUnit builds a new
 * instance for each test, so host and journal start fresh. The shared host lets exceptions out to
 * the test; the one test that needs them logged builds its own host.
 */
using System.Collections;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Scenes;
using Quorvel.Platform.Tests.Hosting;

namespace Quorvel.Platform.Tests.Scenes;

public sealed class SceneManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly MemoryLogSink logSink = new();
    /// <summary>
    /// Entries read "label.Call", with "@" and a number on Start and Update, such as "a.Update@1".
    /// Tests filter on the first letter, on "prepare" or on "@", so a new label must not collide
    /// with those.
    /// </summary>
    private readonly List<string> journal = new();

    public SceneManagerTests()
    {
        host.Engine.Log.AddSink(logSink);
        host.Engine.Scenes.Register("A", e => e.Add(Recorded("a")));
        host.Engine.Scenes.Register("B", e =>
        {
            // The builder wires objects before any of them is created.
            var first = e.Add(Recorded("b1"));
            var second = e.Add(Recorded("b2"));
            first.GetComponent<CallRecorder>()!.Value = second.GetComponent<CallRecorder>()!.Value + 7;
        });
        // Slow needs a SceneDefinition because its third argument carries the preparation, which A
        // and B do without.
        host.Engine.Scenes.Register(new SceneDefinition("Slow", e => e.Add(Recorded("slow")), Preparing));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void LoadTakesEffectAtTheStartOfTheNextFrame()
    {
        host.Engine.Scenes.Load("A");
        // Load only queues the scene: no object exists and the active name stays empty until a
        // frame runs.
        Assert.Empty(journal);
        Assert.Equal("", host.Engine.Scenes.ActiveSceneName);
        host.RunFrame();
        Assert.Equal("A", host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start@1", "a.Update@1" }, journal);
    }

    [Fact]
    public void LoadReplacesTheSceneButKeepsSurvivors()
    {
        // LoadNow opens the scene inside the call, so the survivor joins a scene that is already
        // open.
        host.Engine.Scenes.LoadNow("A");
        var survivor = host.Engine.Add(new SceneObject("service"));
        // This mark is what sets the survivor apart from object "a", which the load of B destroys.
        host.Engine.KeepAcrossLoads(survivor);
        host.Engine.Scenes.Load("B");
        host.RunFrame();

        Assert.True(survivor.IsAlive);
        Assert.Null(host.Engine.FindByName("a"));
        Assert.NotNull(host.Engine.FindByName("b1"));
        Assert.Contains("a.OnDestroy", journal);
        // IndexOf gives -1 for a missing entry, which would pass this comparison, so the Contains
        // check above has to stay.
        Assert.True(journal.IndexOf("a.OnDestroy") < journal.IndexOf("b1.Awake"));
        // Creation then enabling, per object, in creation order.
        Assert.Equal(new[] { "b1.Awake", "b1.OnEnable", "b2.Awake", "b2.OnEnable" }, journal.FindAll(j => j.StartsWith('b') && !j.Contains('@')));
    }

    [Fact]
    public void UnknownSceneIsLoggedAndChangesNothing()
    {
        host.Engine.Scenes.LoadNow("A");
        // An unknown name is answered with false here and with null by LoadInBackground; neither
        // throws, even on this host. The two frames run afterwards would bring out a load that had
        // been queued all the same.
        Assert.False(host.Engine.Scenes.Load("Nowhere"));
        Assert.Null(host.Engine.Scenes.LoadInBackground("Nowhere"));
        host.RunFrames(2);
        Assert.Equal("A", host.Engine.Scenes.ActiveSceneName);
        Assert.True(logSink.Contains("scene 'Nowhere' is not known"));
    }

    [Fact]
    public void BackgroundLoadPreparesOverFramesThenOpens()
    {
        host.Engine.Scenes.LoadNow("A");
        var load = host.Engine.Scenes.LoadInBackground("Slow")!;
        Assert.False(load.IsDone);
        int frames = host.RunUntil(() => load.IsDone, 20, "background load");

        Assert.Equal(new[] { "prepare0", "prepare1", "prepare2" }, journal.FindAll(j => j.StartsWith("prepare")));
        // The three yields of Preparing use up three frames, so a scene that opened together with
        // the last step would give 3 and fail here.
        Assert.True(frames >= 4, $"opened after {frames} frames; the preparation alone takes 3");
        Assert.Equal("Slow", host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1f, load.Progress);
        Assert.NotNull(host.Engine.FindByName("slow"));
    }

    [Fact]
    public void BuilderFailureIsReportedNotSwallowedInTests()
    {
        host.Engine.Scenes.Register("Broken", _ => throw new InvalidOperationException("bad scene"));
        // The builder runs within LoadNow, so its exception reaches the caller directly, with no
        // frame needed.
        Assert.Throws<InvalidOperationException>(() => host.Engine.Scenes.LoadNow("Broken"));
    }

    /// <summary>
    /// A plain load asked for while a background load runs wins, whether the background load is still
    /// preparing (1 frame in) or has finished and waits to open on the next frame (4 frames in).
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(4, false)]
    [InlineData(4, true)]
    public void APlainLoadCancelsABackgroundLoadStillUnderWay(int framesIn, bool atOnce)
    {
        host.Engine.Scenes.LoadNow("A");
        var load = host.Engine.Scenes.LoadInBackground("Slow")!;
        // After 1 frame only "prepare0" is written, and Min(1, 3) = 1 is expected below. After 4
        // frames all three steps are written and Min(4, 3) = 3, yet IsDone is still false because
        // the scene has not opened.
        host.RunFrames(framesIn);
        Assert.False(load.IsDone);

        if (atOnce) host.Engine.Scenes.LoadNow("B");
        else host.Engine.Scenes.Load("B");
        // Ten frames are more than Slow needs to finish and open, so a load that had not really
        // been cancelled would replace B here.
        host.RunFrames(10);

        Assert.Equal("B", host.Engine.Scenes.ActiveSceneName);
        Assert.Null(host.Engine.FindByName("slow"));
        // A cancelled load counts as done, so waiting on IsDone ends. Code that needs the scene
        // must also read Cancelled and Failed.
        Assert.True(load.IsDone);
        Assert.True(load.Cancelled);
        Assert.False(load.Failed);
        Assert.False(host.Engine.Scenes.IsLoading);
        // A preparation cut short takes no further steps.
        Assert.Equal(Math.Min(framesIn, 3), journal.Count(j => j.StartsWith("prepare", StringComparison.Ordinal)));
    }

    [Fact]
    public void ALaterBackgroundLoadCancelsTheEarlierOne()
    {
        host.Engine.Scenes.LoadNow("A");
        var first = host.Engine.Scenes.LoadInBackground("Slow")!;
        // This frame gets the first preparation under way before the second request arrives.
        host.RunFrame();
        var second = host.Engine.Scenes.LoadInBackground("B")!;
        // The wait is on the second load only; the first must have been ended by the request
        // itself or during these frames.
        host.RunUntil(() => second.IsDone, 10, "the second load");

        Assert.True(first is { IsDone: true, Cancelled: true });
        Assert.True(second is { Cancelled: false, Failed: false });
        Assert.Equal("B", host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void AThrowingPreparationFailsTheLoadSaysWhereAndLeavesTheOpenSceneAlone()
    {
        // The exception policy is given when the host is built, so the logging case cannot use the
        // shared host.
        using var tolerant = new HeadlessHost(new EngineOptions { ExceptionPolicy = ExceptionPolicy.LogAndContinue });
        var lines = new MemoryLogSink();
        tolerant.Engine.Log.AddSink(lines);
        tolerant.Engine.Scenes.Register("A", e => e.Add(new SceneObject("a")));
        tolerant.Engine.Scenes.Register(new SceneDefinition("Broken", e => e.Add(new SceneObject("broken")), _ => ThrowingOnSecondStep()));
        tolerant.Engine.Scenes.LoadNow("A");

        var load = tolerant.Engine.Scenes.LoadInBackground("Broken")!;
        tolerant.RunUntil(() => load.IsDone, 10, "the failed load");
        // The extra frames would show a failed load that opens its scene late or logs its error
        // again.
        tolerant.RunFrames(3);

        Assert.True(load.Failed);
        Assert.False(load.Cancelled);
        Assert.Equal("A", tolerant.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(tolerant.Engine.FindByName("a"));
        Assert.Null(tolerant.Engine.FindByName("broken"));
        Assert.False(tolerant.Engine.Scenes.IsLoading);
        // Single demands exactly one error line. It has to carry the scene's name, the exception's
        // message and the name of the throwing method. That last name is not in the message, so
        // the log must add where the exception came from.
        string error = Assert.Single(lines.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
        Assert.Contains("preparing scene 'Broken' failed", error);
        Assert.Contains("cache file is corrupt", error);
        Assert.Contains(nameof(ThrowingOnSecondStep), error);
    }

    [Fact]
    public void AThrowingPreparationIsRethrownInTestsWithTheLoadAlreadyFailed()
    {
        host.Engine.Scenes.Register(new SceneDefinition("Broken", e => e.Add(Recorded("broken")), _ => ThrowingOnSecondStep()));
        host.Engine.Scenes.LoadNow("A");
        var load = host.Engine.Scenes.LoadInBackground("Broken")!;
        // The first frame only reaches the yield; the exception comes when the next frame resumes
        // the enumerator.
        host.RunFrame();

        Assert.Throws<IOException>(() => host.RunFrame());
        // The host must stay usable after the throw: these frames neither throw again nor open the
        // broken scene.
        host.RunFrames(2);

        Assert.True(load is { IsDone: true, Failed: true });
        Assert.Equal("A", host.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Calling an iterator method runs none of its body, so the exception appears on the second
    /// step and not where the preparation is created.
    /// </summary>
    private static IEnumerator ThrowingOnSecondStep()
    {
        yield return null;
        throw new IOException("cache file is corrupt");
    }

    /// <summary>
    /// Each step writes its entry before it yields, giving one entry per frame from "prepare0" to
    /// "prepare2". A fourth resume leaves the loop and ends the enumerator.
    /// </summary>
    private IEnumerator Preparing(Engine engine)
    {
        for (int i = 0; i < 3; i++)
        {
            journal.Add($"prepare{i}");
            yield return null;
        }
    }

    /// <summary>
    /// The label equals the object's name, so one string serves both FindByName and the journal.
    /// </summary>
    private SceneObject Recorded(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent(new CallRecorder { Journal = journal, Label = name });
        return o;
    }
}
