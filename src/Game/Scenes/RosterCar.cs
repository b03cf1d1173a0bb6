using Quorvel.Game.Content.Vehicles;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Game.Scenes;

/// <summary>One car the player can buy and drive: its name (the purchase key in upper case), price, body and colours.</summary>
internal sealed record RosterCar(string Name, int Price, bool IsFree, PlayerCarStyle Style, Rgba Body, Rgba Accent);
