using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;

/// <summary>
/// One view (0 country, 1 mountain, 2 city): the two colours the shared ground materials take for
/// it, and the scenery pieces that may stand left and right of a street tile. Filled in by the scene.
/// </summary>
public struct EnvironmentStruct
{
    public Rgba LightGroundColor;

    public Rgba DarkGroundColor;

    /// <summary>At least one piece; each with its pivot at the edge that touches the street.</summary>
    public IReadOnlyList<Template> LeftGroundPrefabs;

    /// <summary>At least one piece; each with its pivot at the edge that touches the street.</summary>
    public IReadOnlyList<Template> RightGroundPrefabs;
}
