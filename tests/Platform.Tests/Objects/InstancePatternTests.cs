/*
 * Checks two ways for a component to keep a single instance through a static field that it sets in
 * Awake. NewestWins destroys the older holder and takes its place; FirstWins keeps the holder and
 * removes the newcomer, at once or at the end of the frame. The fields are static and outlive each
 * test's host, so leftovers from an earlier case matter.
 */
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Tests.Objects;

/// <summary>The two single-instance rules the game's managers and services follow.</summary>
public class InstancePatternTests
{
    [Fact]
    public void NewerReplacesOlderAtOnce()
    {
        using var host = new HeadlessHost();
        var first = host.Engine.Add(new SceneObject("first"));
        var a = first.AddComponent<NewestWins>();
        var second = host.Engine.Add(new SceneObject("second"));
        var b = second.AddComponent<NewestWins>();

        Assert.True(first.IsDestroyed);
        Assert.Same(b, NewestWins.Instance);
        host.Engine.DestroyNow(second);
        Assert.Null(NewestWins.Instance);
        Assert.NotSame(a, b);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FirstStaysAndNewcomerRemovesItself(bool atEndOfFrame)
    {
        using var host = new HeadlessHost();
        // FirstWins does not clear the field itself, so the holder from the other case is dropped
        // here.
        FirstWins.Instance = null;
        var first = host.Engine.Add(new SceneObject("first"));
        first.AddComponent<FirstWins>();
        var second = new SceneObject("second");
        // The component goes in before the object joins the engine, so Awake runs during the Add
        // below.
        second.AddComponent(new FirstWins { RemoveAtEndOfFrame = atEndOfFrame });
        host.Engine.Add(second);

        // DestroyNow has taken effect by now, while Destroy waits for the frame run next.
        Assert.Equal(!atEndOfFrame, second.IsDestroyed);
        host.RunFrame();
        Assert.True(second.IsDestroyed);
        Assert.True(first.IsAlive);
        Assert.Same(first, FirstWins.Instance!.SceneObject);
    }

    private sealed class NewestWins : Component
    {
        public static NewestWins? Instance { get; private set; }

        protected override void Awake()
        {
            // The old holder's OnDestroy clears Instance during this call, so the new value has to
            // be assigned afterwards.
            if (Instance is not null && Instance.SceneObject.IsAlive) Engine.DestroyNow(Instance.SceneObject);
            Instance = this;
        }

        protected override void OnDestroy()
        {
            // Without this check, an older component destroyed late would wipe out its successor's
            // entry.
            if (Instance == this) Instance = null;
        }
    }

    private sealed class FirstWins : Component
    {
        public static FirstWins? Instance { get; set; }

        public bool RemoveAtEndOfFrame { get; set; }

        protected override void Awake()
        {
            // A holder that is no longer alive doesn't count, so the newcomer may take over from
            // it.
            if (Instance is not null && Instance != this && Instance.SceneObject.IsAlive)
            {
                if (RemoveAtEndOfFrame) Engine.Destroy(SceneObject);
                else Engine.DestroyNow(SceneObject);
                // Leaves before the assignment, so a newcomer on its way out never becomes the
                // instance.
                return;
            }
            Instance = this;
            Engine.KeepAcrossLoads(SceneObject);
        }
    }
}
