using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Content.Vehicles;

/// <summary>
/// Traffic vehicle meshes: pivot on the ground under the vehicle's centre, facing +z, headlights at the front.
/// The mesh's bounds are the size of the vehicle's body collider.
/// </summary>
public static class TrafficVehicleMeshes
{
    private static readonly TrafficVehicleKind[] kinds = Enum.GetValues<TrafficVehicleKind>();

    /// <summary>
    /// Metres from the camera beyond which a vehicle may be drawn from its <see cref="BuildFar(TrafficVehicleKind)"/> mesh:
    /// from there the hub caps' rims are under half a pixel even at 1080p.
    /// </summary>
    public const float FarDistance = 40f;

    /// <summary>Every kind, in declaration order.</summary>
    public static ReadOnlySpan<TrafficVehicleKind> Kinds => kinds;

    /// <summary>The vehicle in its usual colour.</summary>
    public static Mesh Build(TrafficVehicleKind kind) => Build(kind, DefaultBodyColor(kind));

    /// <summary>The vehicle with its body painted <paramref name="bodyColor"/>; trim, glass and lights keep theirs.</summary>
    public static Mesh Build(TrafficVehicleKind kind, Rgba bodyColor) => TrafficVehicleShapes.Build(kind, bodyColor);

    /// <summary>The vehicle as drawn from beyond <see cref="FarDistance"/>: without the surfaces that no longer show from there.</summary>
    public static Mesh BuildFar(TrafficVehicleKind kind) => FarOf(Build(kind));

    /// <summary>The far form of a vehicle already built by <see cref="Build(TrafficVehicleKind)"/>, without building it again.</summary>
    public static Mesh FarOf(Mesh vehicle) => FarVehicleMesh.From(vehicle);

    public static Rgba DefaultBodyColor(TrafficVehicleKind kind) => kind switch
    {
        TrafficVehicleKind.Sedan => Rgba.FromHex(0x3F6FB5),
        TrafficVehicleKind.Hatchback => Rgba.FromHex(0xD8483B),
        TrafficVehicleKind.Suv => Rgba.FromHex(0x4E5B4A),
        TrafficVehicleKind.Van => Rgba.FromHex(0xE8E6E0),
        TrafficVehicleKind.Pickup => Rgba.FromHex(0xC7782E),
        TrafficVehicleKind.Lorry => Rgba.FromHex(0x2E6E9E),
        TrafficVehicleKind.Bus => Rgba.FromHex(0xE0A82A),
        TrafficVehicleKind.Taxi => Rgba.FromHex(0xF2C21B),
        TrafficVehicleKind.Police => Rgba.FromHex(0xF4F4F2),
        TrafficVehicleKind.SportsCar => Rgba.FromHex(0x2BA36B),
        _ => Rgba.White,
    };
}
