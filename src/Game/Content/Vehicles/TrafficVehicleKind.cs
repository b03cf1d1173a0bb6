namespace Quorvel.Game.Content.Vehicles;

/// <summary>The kinds of traffic on the street, each with its own shape and usual colour.</summary>
public enum TrafficVehicleKind
{
    Sedan,
    Hatchback,
    Suv,
    Van,
    Pickup,
    Lorry,
    Bus,
    Taxi,
    Police,
    SportsCar,
}
