using System.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Randomness;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Ui;

namespace Quorvel.Bench;

/// <summary>
/// Windowed rendering at 1280×720 (run under Xvfb where there is no display): a bare clear and swap,
/// then a busy street of ≈600 renderers, 200 particles and 60 labels, then the same street with its small props
/// drawn only to 160 m, in the same window, frame rate unlimited. Reports each, the ratios to the bare
/// frame (goal ≤ 2.5×) and bytes allocated per frame (goal 0).
/// </summary>
public static class RenderBench
{
    private const int Tiles = 20;
    private const float TileLength = 20f;
    private const float PropDrawDistance = 160f;

    public static void Run() => Run(multisampling: true);

    public static void Run(bool multisampling)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render: skipped, no DISPLAY (start one with `Xvfb :99 &` and set DISPLAY=:99)");
            return;
        }
        var engine = new Engine(new EngineOptions { ExceptionPolicy = ExceptionPolicy.Rethrow });
        engine.Clock.TargetFrameRate = 0;
        engine.Scenes.Register("Busy", BuildBusyStreet);
        using var host = new WindowHost(engine, new WindowHostOptions { Width = 1280, Height = 720, Multisampling = multisampling });
        host.Open();
        engine.Scenes.LoadNow("Busy");
        var scenery = new List<SceneObject>();
        foreach (var root in engine.Roots)
        {
            if (root.GetComponent<ParticleEffect>() is null) scenery.Add(root);
        }

        // Small props (trees, kerb posts) that a game would stop drawing deep in the fog.
        var props = new List<MeshRenderer>();
        engine.FindComponents(props);
        props.RemoveAll(static r => r.Mesh?.Name is not ("tree" or "post"));

        // The kinds of frame take turns in rounds, so all see the same machine load; the fires stay on
        // throughout (without a camera nothing of them is drawn) so they need no time to build up again.
        const int rounds = 8, warmup = 30, perRound = 100;
        var bare = new double[rounds * perRound];
        var busy = new double[rounds * perRound];
        var culled = new double[rounds * perRound];
        long bareBytes = 0, busyBytes = 0, culledBytes = 0;
        int drawn = 0, calls = 0, drawnCulled = 0;
        for (int r = -2; r < rounds; r++)
        {
            // Rounds −2 and −1 only warm up: the first switches fill lazily grown buffers.
            int at = Math.Max(r, 0) * perRound;
            SetActive(scenery, false);
            long b = Sample(host, bare, at, warmup, perRound);
            SetActive(scenery, true);
            SetDrawDistance(props, 0);
            long u = Sample(host, busy, at, warmup, perRound);
            drawn = host.LastObjectsDrawn;
            calls = host.LastDrawCalls;
            SetDrawDistance(props, PropDrawDistance);
            long c = Sample(host, culled, at, warmup, perRound);
            drawnCulled = host.LastObjectsDrawn;
            if (r < 0) continue;
            bareBytes += b;
            busyBytes += u;
            culledBytes += c;
        }
        string msaa = multisampling ? "msaa 4x" : "no msaa";
        var bareResult = Harness.Summarize($"render: bare clear + swap ({msaa})", bare, bareBytes);
        var busyResult = Harness.Summarize($"render: busy street ({msaa})", busy, busyBytes);
        var culledResult = Harness.Summarize($"render: same, props drawn to {PropDrawDistance:0} m", culled, culledBytes);
        Console.WriteLine($"  {engine.Rendering.RendererCount} renderers ({drawn} drawn, {calls} draw calls; {drawnCulled} with the prop distance), {CountParticles(engine)} particles");
        Console.WriteLine($"  busy / bare = {Ratio(busyResult, bareResult)}; with the prop distance {Ratio(culledResult, bareResult)}");
    }

    internal static string Ratio(Harness.Result a, Harness.Result b) =>
        $"{a.MedianMicroseconds / b.MedianMicroseconds:0.00}× (median), {a.P99Microseconds / b.P99Microseconds:0.00}× (p99)";

    private static void SetDrawDistance(List<MeshRenderer> renderers, float metres)
    {
        foreach (var r in renderers) r.DrawDistance = metres;
    }

    /// <summary>Runs <paramref name="warmup"/> frames, then times <paramref name="count"/>; returns the bytes they allocated.</summary>
    internal static long Sample(WindowHost host, double[] samples, int offset, int warmup, int count)
    {
        for (int i = 0; i < warmup; i++) Frame(host);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(host);
            samples[offset + i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void Frame(WindowHost host)
    {
        if (!host.RunFrame()) throw new InvalidOperationException("the window closed during the benchmark");
    }

    internal static void SetActive(List<SceneObject> objects, bool active)
    {
        foreach (var o in objects) o.SetActive(active);
    }

    internal static int CountParticles(Engine engine)
    {
        var effects = new List<ParticleEffect>();
        engine.FindComponents(effects);
        int n = 0;
        foreach (var e in effects) n += e.ParticleCount;
        return n;
    }

    /// <summary>
    /// Like a run in the city: street tiles with houses, trees, lamps and kerb posts, repeated meshes
    /// sharing materials; traffic cars each with their own material (so each is its own draw); four fires.
    /// </summary>
    private static void BuildBusyStreet(Engine engine)
    {
        var random = new SeededRandom(99);
        var shared = new Material("Scenery", Rgba.White);
        var tile = new MeshBuilder()
            .Box(new Vec3(0, -0.1f, 0), new Vec3(9, 0.2f, TileLength), Rgba.FromHex(0x3A3D42))
            .Box(new Vec3(-5.5f, 0.08f, 0), new Vec3(2, 0.16f, TileLength), Rgba.FromHex(0xA7A49C))
            .Box(new Vec3(5.5f, 0.08f, 0), new Vec3(2, 0.16f, TileLength), Rgba.FromHex(0xA7A49C))
            .Box(new Vec3(-26.5f, -0.05f, 0), new Vec3(40, 0.1f, TileLength), Rgba.FromHex(0x6FA34A))
            .Box(new Vec3(26.5f, -0.05f, 0), new Vec3(40, 0.1f, TileLength), Rgba.FromHex(0x6FA34A))
            .Build("tile");
        var houses = new[]
        {
            new MeshBuilder().Box(new Vec3(0, 4, 0), new Vec3(8, 8, 8), Rgba.FromHex(0xD9C7A7), Rgba.FromHex(0x8A5A44)).Build("house a"),
            new MeshBuilder().Box(new Vec3(0, 7, 0), new Vec3(7, 14, 9), Rgba.FromHex(0xB9C4CF), Rgba.FromHex(0x5E6670)).Build("house b"),
            new MeshBuilder().Box(new Vec3(0, 3, 0), new Vec3(9, 6, 7), Rgba.FromHex(0xE3B19A), Rgba.FromHex(0x9C4B3C)).Build("house c"),
        };
        var tree = new MeshBuilder()
            .Cylinder(Vec3.Zero, new Vec3(0, 1.6f, 0), 0.22f, 6, Rgba.FromHex(0x7A5233))
            .Cone(new Vec3(0, 1.2f, 0), 1.6f, 2.6f, 7, Rgba.FromHex(0x3E7D3A))
            .Cone(new Vec3(0, 2.6f, 0), 1.2f, 2.2f, 7, Rgba.FromHex(0x4C9443))
            .Build("tree");
        var lamp = new MeshBuilder().Cylinder(Vec3.Zero, new Vec3(0, 5.5f, 0), 0.09f, 6, Rgba.FromHex(0x4A4F57)).Build("lamp");
        var post = new MeshBuilder().Box(new Vec3(0, 0.5f, 0), new Vec3(0.2f, 1, 0.2f), Rgba.White, Rgba.FromHex(0xD03020)).Build("post");
        var car = new MeshBuilder()
            .Box(new Vec3(0, 0.6f, 0), new Vec3(1.8f, 0.6f, 4.2f), Rgba.White)
            .Frustum(new Vec3(0, 1.2f, -0.2f), new Vec3(1.6f, 0.6f, 2.2f), new Vec2(0.85f, 0.75f), -0.1f, Rgba.FromHex(0x2B3440), Rgba.White)
            .Build("car");

        for (int t = 0; t < Tiles; t++)
        {
            var root = new SceneObject($"Tile {t}");
            root.Transform.Position = new Vec3(0, 0, t * TileLength);
            Add(root, tile, shared, Vec3.Zero);
            foreach (float side in new[] { -1f, 1f })
            {
                Add(root, houses[random.Range(0, houses.Length)], shared, new Vec3(side * 14, 0, random.Range(-4f, 4f)));
                for (int k = 0; k < 7; k++) Add(root, tree, shared, new Vec3(side * random.Range(7f, 10f), 0, -9 + (k * 3)));
                Add(root, lamp, shared, new Vec3(side * 5.1f, 0, 0));
                for (int k = 0; k < 5; k++) Add(root, post, shared, new Vec3(side * 4.7f, 0, -8 + (k * 4)));
            }
            if (t % 5 == 2)
            {
                Add(root, car, new Material("Wreck", Rgba.FromHex(0x303030)), new Vec3(3, 0, 0));
                var fire = new SceneObject("Fire");
                fire.Transform.Position = root.Transform.Position + new Vec3(3, 1.2f, 0);
                fire.AddComponent<ParticleEffect>(p => { p.MaxParticles = 50; p.EmissionRate = 60; });
                engine.Add(fire);
            }
            engine.Add(root);
        }
        for (int i = 0; i < 20; i++)
        {
            var traffic = new SceneObject($"Car {i}");
            traffic.Transform.Position = new Vec3(i % 2 == 0 ? 3 : -3, 0, 15 + (i * 17));
            traffic.AddComponent<MeshRenderer>(r => { r.Mesh = car; r.SharedMaterial = new Material($"Car {i}", Rgba.FromHex(0xD33C2E)); });
            engine.Add(traffic);
        }
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vec3(0, 3.4f, -6);
        camera.Transform.EulerAngles = new Vec3(10, 0, 0);
        camera.AddComponent<Camera>(c => c.FarClip = 400);
        camera.AddComponent<Glide>();
        engine.Add(camera);
        engine.Add(BuildHud());
    }

    /// <summary>Sixty labels of several sizes with outlines, like a busy HUD over the street.</summary>
    private static SceneObject BuildHud()
    {
        var canvas = Canvas.Create("Hud");
        for (int i = 0; i < 60; i++)
        {
            var position = new Vec2(20 + ((i % 6) * 205), -20 - ((i / 6) * 64));
            var panel = Panel.Create(canvas.SceneObject, $"Label{i}", Anchor.TopLeft, position, new Vec2(200, 56));
            panel.SceneObject.AddComponent(new Label { Text = $"Label {i}: 1234", FontSize = 18 + (i % 4 * 8), OutlineWidth = 2 });
        }
        return canvas.SceneObject;
    }

    private static SceneObject Add(SceneObject parent, Mesh mesh, Material material, Vec3 position)
    {
        var child = parent.CreateChild(mesh.Name, position);
        child.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
        return child;
    }

    /// <summary>Moves the camera back and forth along the street, so the view changes every frame.</summary>
    private sealed class Glide : Component
    {
        protected override void Update()
        {
            var p = Transform.Position;
            Transform.Position = p with { Z = -6 + (10 * MathF.Sin((float)Clock.FrameCount * 0.01f)) };
        }
    }
}
