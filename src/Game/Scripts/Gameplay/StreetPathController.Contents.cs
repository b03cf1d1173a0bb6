using System.Collections;
using Quorvel.Platform.Timing;

/// <summary>
/// What a newly laid tile carries: a traffic vehicle and a row of coins, each by its chance, and only
/// while the player holds the speed-up button. Risk is what brings both danger and reward.
/// </summary>
public sealed partial class StreetPathController
{
    // Made with the tile, so its first laying in a run allocates nothing either.
    private readonly RoutineBodyPool<FillingTile> fillings = new();

    /// <summary>Fills this tile on its own object; no caller needs it, the tile laying starts the routine itself.</summary>
    public void CreateObjects() => StartRoutine(CreatingObjects());

    /// <summary>
    /// Fills this tile. Everything happens in the first step, inside the call that starts the routine,
    /// so the contents stand in place before the tile laying returns; then it waits one frame and ends.
    /// Neither the vehicle nor the coins become children of the tile. The tile keeps its one routine body
    /// and starts it again at every laying, so laying tiles allocates nothing.
    /// </summary>
    public IEnumerator CreatingObjects() => fillings.Take().Begin(this);

    private void FillContents()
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
    }

    /// <summary>The routine body of <see cref="CreatingObjects"/>: fill on the first step, then one frame's wait.</summary>
    private sealed class FillingTile : RoutineBody
    {
        private StreetPathController tile = null!;
        private bool filled;

        public FillingTile Begin(StreetPathController tile)
        {
            this.tile = tile;
            filled = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (filled) return false;
            filled = true;
            tile.FillContents();
            return true;
        }
    }
}
