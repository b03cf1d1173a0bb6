namespace Quorvel.Game.Content.Vehicles;

/// <summary>Body styles of the player's cars; the roster pairs each with its colours.</summary>
public enum PlayerCarStyle
{
    Coupe,
    Roadster,
    HotHatch,
    Muscle,
    Supercar,
    Rally,
    GrandTourer,
    Classic,
    Pickup,
    Cab,
    IceCreamVan,
}
