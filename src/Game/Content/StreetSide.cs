namespace Quorvel.Game.Content;

/// <summary>Which side of the street a ground piece or barrier belongs to.</summary>
public enum StreetSide
{
    /// <summary>Toward −x.</summary>
    Left,

    /// <summary>Toward +x.</summary>
    Right,
}
