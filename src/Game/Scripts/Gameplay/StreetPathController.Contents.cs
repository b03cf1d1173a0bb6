using System.Collections;

/// <summary>
/// What a newly laid tile carries: a traffic vehicle and a row of coins, each by its chance, and only
/// while the player holds the speed-up button. Risk is what brings both danger and reward.
/// </summary>
public sealed partial class StreetPathController
{
    /// <summary>Fills this tile on its own object; no caller needs it, the tile laying starts the routine itself.</summary>
    public void CreateObjects() => StartRoutine(CreatingObjects());

    /// <summary>
    /// Fills this tile. Everything happens in the first step, inside the call that starts the routine,
    /// so the contents stand in place before the tile laying returns; then it waits one frame and ends.
    /// Neither the vehicle nor the coins become children of the tile.
    /// </summary>
    public IEnumerator CreatingObjects()
    {
        var random = Engine.Random;
        var game = GameManager.Instance;
        bool speedingUp = GameplayUIManager.Instance?.IsClickingSpeedUpBtn ?? false;

        // The spot is drawn whether or not a vehicle follows, so the draws keep one order.
        int spotIndex = random.Range(0, vehicleTrans.Length);

        float vehicleChance = random.Range(0f, 1f);
        if (game is not null && vehicleChance <= game.VehicleFrequency && speedingUp && spotIndex < vehicleTrans.Length)
        {
            game.CreateVehicle(vehicleTrans[spotIndex].Position);
        }

        float coinChance = random.Range(0f, 1f);
        if (game is not null && coinChance <= game.CoinFrequency && speedingUp)
        {
            var row = random.Range(0, 3) switch
            {
                0 => coinTrans_0,
                1 => coinTrans_1,
                _ => coinTrans_2,
            };
            for (int i = 0; i < row.Length; i++) game.CreateCoin(row[i].Position);
        }

        yield return null;
    }
}
