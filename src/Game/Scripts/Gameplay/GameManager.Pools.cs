using System.Numerics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

public sealed partial class GameManager
{
    // The vehicle pool never grows and hands out a free vehicle at random, so it keeps its own rule;
    // coins and fire effects follow the pool's first-free rule.
    private readonly List<VehicleController> listVehicleControl = new();
    private readonly TemplatePool<ItemController> listCoinControl = new("coin", "no coin is placed");
    private readonly TemplatePool<ParticleEffect> listCarBurningParticle = new("fire effect", "no fire is shown");
    private readonly List<VehicleController> freeVehicles = new();

    private Template[] vehiclePrefabs = [];
    private float reverseVehicleFrequency = 0.15f;

    /// <summary>
    /// Places a free pooled vehicle at <paramref name="pos"/>; in two-way traffic it may come towards
    /// the player. Returns the vehicle placed, or null when every vehicle is already on the street:
    /// the pool never grows, so the tile simply gets no traffic.
    /// </summary>
    public SceneObject? CreateVehicle(Vec3 pos)
    {
        freeVehicles.Clear();
        for (int i = 0; i < listVehicleControl.Count; i++)
        {
            if (!listVehicleControl[i].SceneObject.ActiveInHierarchy) freeVehicles.Add(listVehicleControl[i]);
        }
        if (freeVehicles.Count == 0) return null;

        var vehicle = freeVehicles[Engine.Random.Range(0, freeVehicles.Count)];
        freeVehicles.Clear();
        vehicle.Transform.Position = pos;

        // Drawn in every mode, so the sequence of draws does not depend on the mode.
        float r = Engine.Random.Range(0f, 1f);
        if (r <= reverseVehicleFrequency && GameMode == GameMode.TWO_WAY)
        {
            vehicle.Transform.EulerAngles = new Vec3(0, 180, 0);
            vehicle.EnableReverseVehicle();
        }
        // A vehicle that keeps the player's direction needs no turning back: it reset itself when it was switched off.
        vehicle.SceneObject.SetActive(true);
        return vehicle.SceneObject;
    }

    /// <summary>Places a coin from the coin pool at <paramref name="pos"/>; enabling it draws its spin.</summary>
    public void CreateCoin(Vec3 pos)
    {
        var coin = GetCoinControl();
        if (coin is null) return;
        coin.Transform.Position = pos;
        coin.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Starts a pooled fire effect at <paramref name="pos"/>, riding on <paramref name="parent"/>
    /// from now on: the player car's crash and a traffic vehicle's wreck call it. The caller keeps
    /// the returned object and switches it off when the car is reset or reused.
    /// </summary>
    public SceneObject? PlayCarBurningParticle(Vec3 pos, SceneObject parent)
    {
        var effect = GetCarBurningParticle();
        if (effect is null) return null;
        effect.Transform.Position = pos;
        effect.Transform.SetParent(parent.Transform, keepWorldPosition: true);
        effect.SceneObject.SetActive(true);
        effect.Play();
        return effect.SceneObject;
    }

    /// <summary>
    /// The scene's wiring for the pools: one template per kind of traffic vehicle, the coin and the
    /// fire effect. Scene builders and tests call it before the first frame.
    /// </summary>
    internal void ConfigurePools(Template[] vehiclePrefabs, Template coinPrefab, Template carBurningPrefab)
    {
        this.vehiclePrefabs = vehiclePrefabs;
        listCoinControl.Template = coinPrefab;
        listCarBurningParticle.Template = carBurningPrefab;
    }

    internal IReadOnlyList<VehicleController> VehiclePool => listVehicleControl;

    internal IReadOnlyList<ItemController> CoinPool => listCoinControl.Items;

    internal IReadOnlyList<ParticleEffect> CarBurningPool => listCarBurningParticle.Items;

    /// <summary>Exactly one vehicle per template, made once; at most that many drive at a time.</summary>
    private void FillVehiclePool()
    {
        for (int i = 0; i < vehiclePrefabs.Length; i++)
        {
            var copy = Engine.Instantiate(vehiclePrefabs[i], Vec3.Zero, Quaternion.Identity);
            var vehicle = copy.GetComponent<VehicleController>();
            if (vehicle is null)
            {
                Engine.Log.Error($"GameManager: vehicle template '{vehiclePrefabs[i].Name}' has no VehicleController on its root; it is left out");
                copy.SetActive(false);
                continue;
            }
            listVehicleControl.Add(vehicle);
            copy.SetActive(false);
        }
        // Room for every vehicle at once, so the first placing in a run does not grow the list.
        freeVehicles.Capacity = listVehicleControl.Count;
    }

    /// <summary>
    /// As many coins and fires as a busy run has out at once (a weave through two-way traffic reaches about
    /// 47 coins and 5 fires), made with the scene rather than while driving.
    /// </summary>
    internal const int ReservedCoins = 56, ReservedFires = 6;

    private void ReservePools()
    {
        listCoinControl.Reserve(Engine, ReservedCoins);
        listCarBurningParticle.Reserve(Engine, ReservedFires);
    }

    /// <summary>The first free coin; a new one only when every coin is on the street.</summary>
    private ItemController? GetCoinControl() => listCoinControl.Get(Engine);

    /// <summary>The first free fire effect (one still riding on a switched-off car counts); a new one only when all burn.</summary>
    private ParticleEffect? GetCarBurningParticle() => listCarBurningParticle.Get(Engine);
}
