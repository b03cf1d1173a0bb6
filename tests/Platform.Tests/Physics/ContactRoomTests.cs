using Quorvel.Platform.Objects;
using Quorvel.Platform.Physics;

namespace Quorvel.Platform.Tests.Physics;

/// <summary>
/// Every scene makes its bodies anew, and a crash is their first contact: a box thrown onto a new tile and
/// another onto it must not make the physics grow their contact bookkeeping while the game drives on.
/// </summary>
public sealed class ContactRoomTests
{
    [Fact]
    public void TheFirstContactsOfNewBodiesAllocateNothing()
    {
        using var f = new PhysicsFixture();
        // The first rounds warm the code and the world's own pools; later rounds differ only in their new bodies.
        var bytes = new long[12];
        for (int round = 0; round < bytes.Length; round++)
        {
            var (lower, upper) = Crash(f, round * 20f);
            f.Steps(1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Steps(25);
            bytes[round] = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.InRange(upper.Transform.Position.Y, 1.3f, 1.9f);
            // As a scene load ends the run: the next round's bodies are new, in the same physics world.
            f.Engine.UnloadScene();
        }

        // The growth this guards against comes back with every round's new bodies, at least 448 B a round; the
        // runtime's own first-run work does not, so the quietest round after the warm-up shows whether the bodies had
        // their room. It is mostly 0, but with the test suites running side by side on a fresh machine every round
        // once showed 160 B, so the bound lies between the two.
        Assert.True(bytes[2..].Min() < 256, $"bytes per round: {string.Join(", ", bytes)}");
    }

    /// <summary>A tile, a box resting just above it and a second box dropped onto the first.</summary>
    private static (RigidBody Lower, RigidBody Upper) Crash(PhysicsFixture f, float x)
    {
        var tile = new SceneObject("tile");
        tile.Transform.Position = new Vec3(x, -0.5f, 0f);
        tile.AddComponent(new BoxCollider { Size = new Vec3(10f, 1f, 10f) });
        f.Engine.Add(tile);
        return (Box(f, "lower", new Vec3(x, 0.6f, 0f)), Box(f, "upper", new Vec3(x + 0.2f, 2f, 0f)));
    }

    private static RigidBody Box(PhysicsFixture f, string name, Vec3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var body = obj.AddComponent(new RigidBody { Mass = 100f, IsKinematic = false });
        obj.AddComponent(new BoxCollider { Size = Vec3.One });
        f.Engine.Add(obj);
        return body;
    }
}
