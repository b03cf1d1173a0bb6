/*
 * Fills an engine without a window with moving objects and endless routines, then has Harness time
 * whole frames of it. The routines start before measuring, so creating their iterators falls
 * outside the zero-byte goal.
 */
using System.Collections;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Timing;

namespace Quorvel.Bench;

/// <summary>Frame-loop overhead: 2,000 objects with per-frame calls and 200 live routines.</summary>
public static class FrameLoopBench
{
    public static void Run()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 2000; i++)
        {
            var o = host.Engine.Add(new SceneObject($"spinner{i}"));
            // A grid 40 wide, by integer division: object 85 stands at x = 5, z = 2.
            o.Transform.Position = new Vec3(i % 40, 0, i / 40);
            o.AddComponent<Spinner>();
        }
        for (int i = 0; i < 200; i++)
        {
            var o = host.Engine.Add(new SceneObject($"ticker{i}"));
            // The remainder picks the kind of wait: 67 routines wake every frame, 67 every quarter
            // second and 66 every physics step.
            o.AddComponent<Ticker>().Begin(i % 3);
        }
        Harness.Measure("frame loop: 2,000 updates + 200 routines", host.RunFrame, warmup: 600, iterations: 5000).WithinAllocationGoal(0);
    }

    private sealed class Spinner : Component
    {
        private float angle;

        protected override void Update()
        {
            angle += Clock.DeltaTime * 30f;
            Transform.LocalPosition += new Vec3(0, MathF.Sin(angle) * 0.001f, 0);
        }
    }

    private sealed class Ticker : Component
    {
        /// <summary>
        /// One wait object per ticker, yielded again and again; a new one at each yield would
        /// allocate during the timed frames.
        /// </summary>
        private readonly WaitSeconds wait = new(0.25f);

        public int Ticks { get; private set; }

        public void Begin(int kind) => StartRoutine(kind == 0 ? EveryFrame() : kind == 1 ? EveryQuarterSecond() : EveryStep());

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        private IEnumerator EveryQuarterSecond()
        {
            while (true)
            {
                Ticks++;
                yield return wait;
            }
        }

        private IEnumerator EveryStep()
        {
            while (true)
            {
                Ticks++;
                yield return Wait.NextPhysicsStep;
            }
        }
    }
}
