/*
 * Times whole headless frames of a scene in which visibility keeps changing. Run fills the engine
 * with props, fires and a camera pair, then measures host.RunFrame against an allocation goal of
 * zero. Mover shifts the main camera each frame and the rear camera follows as its child, while
 * the Watcher on each prop receives the visibility callbacks.
 */
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace Quorvel.Bench;

/// <summary>
/// Headless: 600 renderers along a street, a main camera moving down it and a second one looking back,
/// so renderers keep entering and leaving view; three fires of particles. The engine's whole frame.
/// </summary>
public static class VisibilityBench
{
    public static void Run()
    {
        using var host = new HeadlessHost();
        var cube = new MeshBuilder().Box(new Vec3(0, 0.5f, 0), Vec3.One, Rgba.White).Build("cube");
        var material = new Material("Scenery", Rgba.White);
        for (int i = 0; i < 600; i++)
        {
            var o = new SceneObject($"prop {i}");
            // Six props to a row, rows 4 m apart; i / 6 is an integer division. Prop 13 stands at
            // x = -6, z = 8, and the last, 599, at x = 10, z = 396.
            o.Transform.Position = new Vec3((i % 6 * 4) - 10, 0, i / 6 * 4f);
            o.AddComponent<MeshRenderer>(r => { r.Mesh = cube; r.SharedMaterial = material; });
            o.AddComponent<Watcher>();
            host.Engine.Add(o);
        }
        for (int i = 0; i < 3; i++)
        {
            var fire = new SceneObject("fire");
            // The fires stand at z = 40, 140 and 240, inside the stretch the camera travels.
            fire.Transform.Position = new Vec3(3, 1, 40 + (i * 100));
            fire.AddComponent<ParticleEffect>(p => p.MaxParticles = 70);
            host.Engine.Add(fire);
        }
        var main = new SceneObject("main camera");
        main.AddComponent<Camera>(c => c.FarClip = 150);
        main.AddComponent<Mover>();
        host.Engine.Add(main);
        var back = new SceneObject("rear camera");
        back.Transform.SetParent(main.Transform, false);
        // Half a turn about Y makes this camera look back along the street, whichever way the main
        // one is moving.
        back.Transform.LocalEulerAngles = new Vec3(0, 180, 0);
        back.AddComponent<Camera>(c => c.FarClip = 30);
        host.Engine.Add(back);

        Harness.Measure("visibility: 600 renderers, 2 moving cameras, 3 fires", host.RunFrame, warmup: 600, iterations: 5000).WithinAllocationGoal(0);
    }

    /// <summary>Back and forth along 400 m of street at 20 m/s.</summary>
    private sealed class Mover : Component
    {
        protected override void Update()
        {
            // Z swings between 0 and 400, starting from 200 at time zero. The speed peaks at 200 *
            // 0.1 = 20 m/s in the middle and falls to nothing at the ends; a full cycle takes
            // about 63 s.
            float z = 200 + (200 * MathF.Sin((float)Clock.Time * 0.1f));
            Transform.Position = new Vec3(0, 2, z);
        }
    }

    /// <summary>
    /// Overrides both callbacks, so a prop entering or leaving view also runs component code within
    /// the measured frame.
    /// </summary>
    private sealed class Watcher : Component
    {
        public int Changes { get; private set; }

        protected override void OnBecameVisible() => Changes++;

        protected override void OnBecameInvisible() => Changes++;
    }
}
