using System.Numerics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

public sealed partial class GameManager
{
    private readonly TemplatePool<StreetPathController> listStreetPathControl = new("street tile", "no tile is laid");
    private readonly List<SceneObject> listLeftGround = new();
    private readonly List<SceneObject> listRightGround = new();
    private readonly List<SceneObject> freeGround = new();

    /// <summary>
    /// Copies of every kind of ground piece made with the scene and kept out of the pools: a pool that has to
    /// grow while driving takes its new piece of the kind it drew from here, and makes one only when none is left.
    /// </summary>
    private readonly List<(Template Kind, SceneObject Piece)> spareGround = new();

    /// <summary>Spare copies per kind and side: a busy run grows each pool by one or two pieces.</summary>
    internal const int SpareGroundPerKind = 2;

    private Material? lightGroundMaterial;
    private Material? darkGroundMaterial;
    private EnvironmentStruct[] environments = [];

    private float firstPathZPos = -5f;
    private int firstEmptyPath = 5;
    private Vec3 nextStreetPathPos;

    /// <summary>Size of the street tile template's box; its z is the length of one tile. Set on the first frame.</summary>
    public Vec3 StreetPathSize { get; private set; }

    /// <summary>
    /// Lays the next street tile at the far end of the street, flanked by a ground piece on each
    /// side. Only a tile laid with <paramref name="isEmptyPath"/> false gets traffic and coins.
    /// </summary>
    public void CreateNextStreetPath(bool isEmptyPath)
    {
        var tile = GetStreetPathControl();
        if (tile is null) return;
        tile.Transform.Position = nextStreetPathPos;
        tile.SceneObject.SetActive(true);

        // The tile is in place before its width is read.
        var left = GetLeftGround();
        if (left is not null)
        {
            left.Transform.Position = tile.GetLeftPosition();
            left.SetActive(true);
        }
        var right = GetRightGround();
        if (right is not null)
        {
            right.Transform.Position = tile.GetRightPosition();
            right.SetActive(true);
        }

        if (!isEmptyPath)
        {
            // The contents of a laid tile (a vehicle, a row of coins) start here, on the tile's own object.
            tile.StartRoutine(tile.CreatingObjects());
        }

        nextStreetPathPos = tile.Transform.Position + (new Vec3(0, 0, 1) * StreetPathSize.Z);
    }

    /// <summary>
    /// The scene's wiring for the street: the tile template, the two shared ground materials and one
    /// entry per view. Scene builders and tests call it before the first frame.
    /// </summary>
    internal void ConfigureStreet(Template streetPathPrefab, Material lightGroundMaterial, Material darkGroundMaterial, EnvironmentStruct[] environments)
    {
        listStreetPathControl.Template = streetPathPrefab;
        this.lightGroundMaterial = lightGroundMaterial;
        this.darkGroundMaterial = darkGroundMaterial;
        this.environments = environments;
    }

    /// <summary>The street tile pool, for tests: every tile ever made, in order of creation.</summary>
    internal IReadOnlyList<StreetPathController> StreetPathPool => listStreetPathControl.Items;

    internal IReadOnlyList<SceneObject> LeftGroundPool => listLeftGround;

    internal IReadOnlyList<SceneObject> RightGroundPool => listRightGround;

    /// <summary>The tile template's rendered box, measured on its specimen so no live tile is needed.</summary>
    private Vec3 MeasureStreetPath()
    {
        if (listStreetPathControl.Template is not { } streetPathPrefab)
        {
            Engine.Log.Error("GameManager: no street tile template is set; the street stays empty");
            return Vec3.Zero;
        }
        var renderer = streetPathPrefab.Specimen.GetComponent<MeshRenderer>();
        if (renderer is null)
        {
            Engine.Log.Error($"GameManager: the street tile '{streetPathPrefab.Name}' has no mesh renderer on its root; its length counts as 0");
            return Vec3.Zero;
        }
        return renderer.WorldBounds.Size;
    }

    /// <summary>The current view's entry, or null (logged) when the scene holds none for it.</summary>
    private EnvironmentStruct? CurrentEnvironment()
    {
        int index = EnvironmentIndex;
        if (index >= 0 && index < environments.Length) return environments[index];
        return null;
    }

    private void ColourGround()
    {
        if (CurrentEnvironment() is not { } view)
        {
            Engine.Log.Error($"GameManager: the scene has no view {EnvironmentIndex} (it has {environments.Length}); the ground keeps its colours and gets no scenery");
            return;
        }
        if (lightGroundMaterial is not null) lightGroundMaterial.Color = view.LightGroundColor;
        if (darkGroundMaterial is not null) darkGroundMaterial.Color = view.DarkGroundColor;
    }

    /// <summary>
    /// One switched-off piece of every kind of the current view, so both pools start with each kind once; and
    /// the spares their growth takes.
    /// </summary>
    private void FillGroundPools()
    {
        if (CurrentEnvironment() is not { } view) return;
        FillGroundPool(view.LeftGroundPrefabs, listLeftGround);
        FillGroundPool(view.RightGroundPrefabs, listRightGround);
    }

    private void FillGroundPool(IReadOnlyList<Template>? prefabs, List<SceneObject> pool)
    {
        if (prefabs is null) return;
        for (int i = 0; i < prefabs.Count; i++) pool.Add(MakeDisabledCopy(prefabs[i]));
        // Enough room for the pool's growth and the free list, so neither list grows while driving either.
        pool.Capacity = Math.Max(pool.Capacity, prefabs.Count * (SpareGroundPerKind + 1));
        freeGround.Capacity = Math.Max(freeGround.Capacity, pool.Capacity);
        for (int i = 0; i < prefabs.Count; i++)
        {
            for (int n = 0; n < SpareGroundPerKind; n++) spareGround.Add((prefabs[i], MakeDisabledCopy(prefabs[i])));
        }
    }

    /// <summary>The first free tile of the pool; a new one only when every tile is on the street.</summary>
    private StreetPathController? GetStreetPathControl() => listStreetPathControl.Get(Engine);

    private SceneObject? GetLeftGround() => GetGround(listLeftGround, left: true);

    private SceneObject? GetRightGround() => GetGround(listRightGround, left: false);

    /// <summary>A free piece chosen at random; a copy of a random kind of the current view only when none is free.</summary>
    private SceneObject? GetGround(List<SceneObject> pool, bool left)
    {
        freeGround.Clear();
        for (int i = 0; i < pool.Count; i++)
        {
            if (!pool[i].ActiveInHierarchy) freeGround.Add(pool[i]);
        }
        if (freeGround.Count > 0)
        {
            var chosen = freeGround[Engine.Random.Range(0, freeGround.Count)];
            freeGround.Clear();
            return chosen;
        }

        if (CurrentEnvironment() is not { } view) return null;
        var prefabs = left ? view.LeftGroundPrefabs : view.RightGroundPrefabs;
        if (prefabs is null || prefabs.Count == 0) return null;
        var piece = TakeGroundCopy(prefabs[Engine.Random.Range(0, prefabs.Count)]);
        pool.Add(piece);
        return piece;
    }

    /// <summary>A spare of this kind when one is left (it is just like a new copy), else a new copy.</summary>
    private SceneObject TakeGroundCopy(Template kind)
    {
        for (int i = 0; i < spareGround.Count; i++)
        {
            if (spareGround[i].Kind != kind) continue;
            var piece = spareGround[i].Piece;
            spareGround.RemoveAt(i);
            return piece;
        }
        return MakeDisabledCopy(kind);
    }

    /// <summary>A pooled object is made live at the origin and then switched off until it is handed out.</summary>
    private SceneObject MakeDisabledCopy(Template template)
    {
        var copy = Engine.Instantiate(template, Vec3.Zero, Quaternion.Identity);
        copy.SetActive(false);
        return copy;
    }
}
