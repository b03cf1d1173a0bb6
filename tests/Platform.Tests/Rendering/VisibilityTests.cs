/*
 * Checks when objects are told that they enter or leave a camera's view, and which camera counts
 * as the main one. Tests place cameras and unit cubes, run frames, and compare the messages each
 * cube has received. A VisibilityRecorder beside the cube's renderer keeps these messages in order
 * and can misbehave on demand. Moving or turning a camera takes effect on the messages with the
 * next frame, so a change is followed by RunFrame before the list is compared.
 */
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Tests.Rendering;

public class VisibilityTests : IDisposable
{
    /// <summary>
    /// One mesh serves the boxes of these tests; it reaches half a metre from its centre, which
    /// matters where a box lies close to a clip distance.
    /// </summary>
    private static readonly Mesh unitCube = new MeshBuilder().Box(Vec3.Zero, Vec3.One, Rgba.White).Build("cube");
    private readonly MemoryLogSink log = new();
    private readonly HeadlessHost host;

    public VisibilityTests()
    {
        var l = new Log();
        l.AddSink(log);
        // Exceptions from components must be logged and passed over here, or the throwing hook
        // below would end the test.
        host = new HeadlessHost(new EngineOptions { Log = l, ExceptionPolicy = ExceptionPolicy.LogAndContinue });
    }

    private Engine Engine => host.Engine;

    public void Dispose() => host.Dispose();

    [Fact]
    public void ABoxEntersAndLeavesTheViewOfAMovingCamera()
    {
        var camera = AddCamera(new Vec3(0, 1, 0));
        // An unturned camera looks along +z, so a box at z = -20 is behind it.
        var box = AddBox("Box", new Vec3(0, 1, -20));

        // The box is behind the camera: it starts invisible and nothing is said.
        host.RunFrame();
        box.AssertEvents();

        // The camera backs up past it, so the box is 20 m ahead.
        camera.Transform.Position = new Vec3(0, 1, -40);
        host.RunFrame();
        box.AssertEvents("visible");
        Assert.True(box.Renderer.IsVisible);

        // Still in view: no repeat.
        camera.Transform.Position = new Vec3(0, 1, -30);
        host.RunFrame();
        // The list holds the whole history, so a repeated message would appear as a second
        // "visible".
        box.AssertEvents("visible");

        // Driven past it.
        camera.Transform.Position = new Vec3(0, 1, -10);
        host.RunFrame();
        box.AssertEvents("visible", "invisible");
        Assert.False(box.Renderer.IsVisible);
    }

    [Fact]
    public void WithTwoCamerasABoxIsInvisibleOnlyOnceItLeavesBoth()
    {
        var front = AddCamera(new Vec3(0, 1, 0));
        // Turned by 180° at z = 100, this camera looks back at the first; the box at z = 50 lies
        // in front of both.
        var back = AddCamera(new Vec3(0, 1, 100), yaw: 180);
        var box = AddBox("Box", new Vec3(0, 1, 50));
        host.RunFrame();
        box.AssertEvents("visible");

        // The first camera now looks away, but the second still sees the box, so no message may
        // come.
        front.Transform.EulerAngles = new Vec3(0, 180, 0);
        host.RunFrame();
        box.AssertEvents("visible");

        // Disabling the last camera that sees the box counts as the box leaving the view.
        back.Enabled = false;
        host.RunFrame();
        box.AssertEvents("visible", "invisible");

        back.Enabled = true;
        host.RunFrame();
        box.AssertEvents("visible", "invisible", "visible");
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(2560, 720, true)]
    public void TheScreensAspectDecidesWhatLiesInsideTheSides(int width, int height, bool visible)
    {
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        AddCamera(Vec3.Zero);
        // The box lies about 56° to the side (15 m across, 10 m ahead). Doubling the width at the
        // same height widens the view from 16:9 to 32:9, which takes it in.
        var box = AddBox("Wide", new Vec3(15, 0, 10));
        host.RunFrame();
        Assert.Equal(visible, box.Renderer.IsVisible);
    }

    [Fact]
    public void NothingBeyondTheFarClipIsVisible()
    {
        var camera = AddCamera(Vec3.Zero);
        camera.FarClip = 100;
        // The cubes span 98.5 to 99.5 m and 100.5 to 101.5 m, so neither straddles the clip at 100
        // m.
        var near = AddBox("Near", new Vec3(0, 0, 99));
        var far = AddBox("Far", new Vec3(0, 0, 101));
        host.RunFrame();
        Assert.True(near.Renderer.IsVisible);
        Assert.False(far.Renderer.IsVisible);
    }

    [Fact]
    public void SwitchingOffOnlyTheRendererTellsTheObjectItIsGone()
    {
        AddCamera(Vec3.Zero);
        var box = AddBox("Box", new Vec3(0, 0, 10));
        host.RunFrame();

        box.Renderer.Enabled = false;
        // The flag drops at once, before another frame has run.
        Assert.False(box.Renderer.IsVisible);
        host.RunFrame();
        box.AssertEvents("visible", "invisible");

        box.Renderer.Enabled = true;
        host.RunFrame();
        box.AssertEvents("visible", "invisible", "visible");
    }

    [Fact]
    public void APooledObjectIsSilentWhileOffAndSeenAfreshWhenBackOn()
    {
        AddCamera(Vec3.Zero);
        var box = AddBox("Vehicle", new Vec3(0, 0, 10));
        host.RunFrame();

        // Unlike switching off only the renderer, this sends no "invisible"; the state is still
        // forgotten, so the return brings a second "visible".
        box.SceneObject.SetActive(false);
        host.RunFrames(2);
        box.AssertEvents("visible");

        box.SceneObject.SetActive(true);
        host.RunFrame();
        box.AssertEvents("visible", "visible");
    }

    [Fact]
    public void AnObjectThatSwitchesItselfOffInItsHookDoesNotStopTheOthersHearing()
    {
        var camera = AddCamera(Vec3.Zero);
        var first = AddBox("First", new Vec3(-2, 0, 10));
        var second = AddBox("Second", new Vec3(2, 0, 10));
        // Both boxes switch themselves off inside the hook, which removes renderers while the
        // engine is still telling others; the second must not be skipped for it.
        first.DeactivateWhenInvisible = true;
        second.DeactivateWhenInvisible = true;
        host.RunFrame();

        camera.Transform.EulerAngles = new Vec3(0, 180, 0);
        host.RunFrame();

        first.AssertEvents("visible", "invisible");
        second.AssertEvents("visible", "invisible");
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.False(second.SceneObject.ActiveSelf);
        // Both renderers have to be gone from the rendering system, not merely flagged as unseen.
        Assert.Equal(0, Engine.Rendering.RendererCount);
    }

    [Fact]
    public void AThrowingHookIsLoggedAndTheOthersStillHear()
    {
        AddCamera(Vec3.Zero);
        var bad = AddBox("Bad", new Vec3(-2, 0, 10));
        // Set before the first frame, so the very first "visible" hook throws.
        bad.Throw = true;
        var good = AddBox("Good", new Vec3(2, 0, 10));
        host.RunFrame();
        good.AssertEvents("visible");
        // The log entry has to name both the hook and the object, which is what lets a failing
        // component be found.
        Assert.True(log.Contains("OnBecameVisible on 'Bad'"));
    }

    [Fact]
    public void MainCameraPrefersTheMarkedOneAndFallsBackToTheFirstEnabled()
    {
        Assert.Null(Engine.Rendering.MainCamera);
        var a = AddCamera(Vec3.Zero);
        var b = AddCamera(Vec3.Zero);
        // Neither camera is marked yet, so the one added first wins.
        Assert.Same(a, Engine.Rendering.MainCamera);
        b.IsMain = true;
        Assert.Same(b, Engine.Rendering.MainCamera);
        // The mark counts only while the camera is active; otherwise the choice falls back to the
        // first enabled one.
        b.SceneObject.SetActive(false);
        Assert.Same(a, Engine.Rendering.MainCamera);
    }

    /// <summary>
    /// The pose is set before the object joins the engine, so the first frame already sees it; yaw
    /// is in degrees.
    /// </summary>
    private Camera AddCamera(Vec3 position, float yaw = 0)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vec3(0, yaw, 0);
        var camera = obj.AddComponent<Camera>();
        Engine.Add(obj);
        return camera;
    }

    /// <summary>
    /// Returns the recorder rather than the object, since it leads to the messages, the renderer
    /// and the scene object alike.
    /// </summary>
    private VisibilityRecorder AddBox(string name, Vec3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshRenderer>(r => r.Mesh = unitCube);
        var recorder = obj.AddComponent<VisibilityRecorder>();
        Engine.Add(obj);
        return recorder;
    }

    /// <summary>
    /// Must sit on the same object as the MeshRenderer, whose lookup is assumed to succeed.
    /// </summary>
    private sealed class VisibilityRecorder : Component
    {
        public List<string> Events { get; } = new();

        public bool DeactivateWhenInvisible { get; set; }

        public bool Throw { get; set; }

        public MeshRenderer Renderer => GetComponent<MeshRenderer>()!;

        /// <summary>
        /// Compares order and number from the start of the test; the list is never emptied, so
        /// later checks repeat the earlier messages.
        /// </summary>
        public void AssertEvents(params string[] expected) => Assert.Equal(expected, Events);

        protected override void OnBecameVisible()
        {
            // Throwing comes before the entry is made, so a throwing box records no "visible".
            if (Throw) throw new InvalidOperationException("boom");
            Events.Add("visible");
        }

        protected override void OnBecameInvisible()
        {
            // Recorded before the object switches itself off, so the message is kept whatever the
            // deactivation sets off.
            Events.Add("invisible");
            if (DeactivateWhenInvisible) SceneObject.SetActive(false);
        }
    }
}
