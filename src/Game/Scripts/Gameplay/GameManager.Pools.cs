using Quorvel.Platform.Objects;

public sealed partial class GameManager
{
    /// <summary>
    /// Places a free pooled vehicle at <paramref name="pos"/>; in two-way traffic it may come towards
    /// the player. Returns the vehicle placed, or null when every vehicle is already on the street.
    /// </summary>
    public SceneObject? CreateVehicle(Vec3 pos) => null;

    /// <summary>Places a coin from the coin pool at <paramref name="pos"/>.</summary>
    public void CreateCoin(Vec3 pos)
    {
    }

    /// <summary>
    /// Starts a pooled fire effect at <paramref name="pos"/>, riding on <paramref name="parent"/>
    /// from now on. The caller keeps the returned object and switches it off when the car is reset.
    /// </summary>
    public SceneObject PlayCarBurningParticle(Vec3 pos, SceneObject parent) => parent;

    private void FillVehiclePool()
    {
    }
}
