namespace Quorvel.Game.Content.Vehicles;

/// <summary>The eight corners of a cabin.</summary>
internal readonly record struct CabinCorners(
    Vec3 BaseRearLeft, Vec3 BaseRearRight, Vec3 BaseFrontLeft, Vec3 BaseFrontRight,
    Vec3 TopRearLeft, Vec3 TopRearRight, Vec3 TopFrontLeft, Vec3 TopFrontRight);
