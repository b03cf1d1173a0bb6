namespace Quorvel.Game.Content.Vehicles;

/// <summary>
/// The proportions of one vehicle body. Lengths in metres; z runs from the rear (<see cref="RearZ"/>) to the nose
/// (<see cref="FrontZ"/>), heights from the ground. The side profile is convex and starts at <see cref="SkirtTop"/>;
/// below it, skirts between the wheel arches reach down to <see cref="Sill"/>.
/// </summary>
internal sealed record CarProportions
{
    /// <summary>Sets <see cref="FrontZ"/> and <see cref="RearZ"/> for a body centred on the pivot.</summary>
    public float Length
    {
        get => FrontZ - RearZ;
        init
        {
            FrontZ = value * 0.5f;
            RearZ = -value * 0.5f;
        }
    }

    public float FrontZ { get; init; }

    public float RearZ { get; init; }

    public float HalfWidth { get; init; }

    /// <summary>How much narrower the body is at its top than at its doors: rounds off the shoulders.</summary>
    public float ShoulderTaper { get; init; } = 0.07f;

    public float Sill { get; init; }

    public float SkirtTop { get; init; }

    /// <summary>Side profile above the skirts, as (z, y) points around a convex outline.</summary>
    public Vec2[] Profile { get; init; } = [];

    public float WheelRadius { get; init; }

    public float WheelWidth { get; init; }

    /// <summary>Axle positions along z, front first.</summary>
    public float[] Axles { get; init; } = [];

    /// <summary>Twin tyres on the rear axles (lorries).</summary>
    public bool DualRear { get; init; }

    /// <summary>Half the length of a wheel arch opening at its bottom.</summary>
    public float ArchHalf { get; init; }

    public Greenhouse? Cabin { get; init; }

    /// <summary>Right headlight: centre and size; the left one mirrors it.</summary>
    public Vec3 HeadlightCenter { get; init; }

    public Vec3 HeadlightSize { get; init; }

    public Vec3 TailLightCenter { get; init; }

    public Vec3 TailLightSize { get; init; }

    /// <summary>Bumper height range; its depth and how far it stands out come from the profile's ends.</summary>
    public float BumperBottom { get; init; }

    public float BumperTop { get; init; }
}

/// <summary>
/// The cabin above the body: a box narrowing to the roof, whose top is pulled in by <see cref="FrontRun"/> at the
/// windscreen and <see cref="RearRun"/> at the rear window. Windows are dark panels inset on its faces.
/// </summary>
internal sealed class Greenhouse
{
    public float RearZ { get; init; }

    public float FrontZ { get; init; }

    public float BaseY { get; init; }

    public float Height { get; init; }

    public float BaseHalfWidth { get; init; }

    public float TopHalfWidth { get; init; }

    public float RearRun { get; init; }

    public float FrontRun { get; init; }

    /// <summary>Side windows as spans of the side face, 0 at the rear edge to 1 at the front edge.</summary>
    public (float From, float To)[] SideWindows { get; init; } = [(0.1f, 0.5f), (0.54f, 0.93f)];

    /// <summary>Window bottom and top as fractions of the cabin height.</summary>
    public float WindowBottom { get; init; } = 0.1f;

    public float WindowTop { get; init; } = 0.86f;

    public bool RearWindow { get; init; } = true;
}
