/*
 * Checks how a pool picks what it hands out, using a headless engine and a template with a bare
 * marker component. Get does not mark a copy as taken: a copy is in use only while it is active in
 * the scene, so the caller must switch it on.
 */
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;

namespace Quorvel.Game.Tests.Gameplay;

/// <summary>The growing pools' one rule: the first free copy, else a new switched-off copy of the template.</summary>
public sealed class TemplatePoolTests : IDisposable
{
    private readonly FixtureLog log = new();
    private readonly HeadlessHost host;
    /// <summary>
    /// Both strings end up in the error line for an unsuitable template, as its start and its
    /// closing consequence.
    /// </summary>
    private readonly TemplatePool<Marker> pool = new("marker", "nothing is marked");

    public TemplatePoolTests()
    {
        host = new HeadlessHost(new EngineOptions { Log = log.Log });
        pool.Template = new Template("Marker", () => new SceneObject("Marker").AddComponent<Marker>().SceneObject);
    }

    public void Dispose()
    {
        host.Dispose();
        // Runs after the host is gone, so errors logged during its shutdown count too.
        log.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void AFreeCopyIsHandedOutAgainAndANewOneOnlyWhenAllAreInUse()
    {
        var first = pool.Get(host.Engine)!;
        Assert.False(first.SceneObject.ActiveSelf);
        // Nobody switched the first copy on, so a second request returns the same one.
        Assert.Same(first, pool.Get(host.Engine));

        first.SceneObject.SetActive(true);
        var second = pool.Get(host.Engine)!;
        Assert.NotSame(first, second);
        Assert.Equal([first, second], pool.Items);

        // A copy switched off through its parent counts as free, as a fire effect riding on a parked car does.
        var parent = host.Engine.Add(new SceneObject("Car"));
        second.Transform.SetParent(parent.Transform, keepWorldPosition: true);
        second.SceneObject.SetActive(true);
        parent.SetActive(false);
        // The copy's own switch is still on here; only its parent is off, so the test for a free
        // copy must look at the whole hierarchy.
        Assert.Same(second, pool.Get(host.Engine));
    }

    [Fact]
    public void ATemplateWithoutTheComponentGivesNothingAndSaysWhy()
    {
        pool.Template = new Template("Bare", () => new SceneObject("Bare"));
        // Announced beforehand, or the check in Dispose would fail the test over this error.
        log.ExpectError("the marker 'Bare' has no Marker on its root; nothing is marked");

        Assert.Null(pool.Get(host.Engine));
        Assert.Empty(pool.Items);
        Assert.True(log.Lines.Contains("the marker 'Bare' has no Marker"));
    }

    private sealed class Marker : Component
    {
    }
}
