namespace Quorvel.Game.Content.Scenery;

/// <summary>How a facade's windows are laid out.</summary>
internal enum BuildingFacade
{
    /// <summary>Separate windows in a grid, a shopfront at street level.</summary>
    Punched,

    /// <summary>One glass band per floor.</summary>
    Ribbon,

    /// <summary>Tall glass strips between piers.</summary>
    Piers,

    /// <summary>A curtain wall of glass with thin floor lines.</summary>
    Curtain,
}
