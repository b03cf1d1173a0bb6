using Quorvel.Platform.Objects;

namespace QuorvelGames;

/// <summary>
/// The coin wallet: the balance kept in the preference store, and the coins picked up on the street.
/// The first wallet created stays for the life of the application, across every scene change; a wallet
/// that arrives with a later scene removes its own object at once. Screens read <see cref="Coins"/> and
/// <see cref="CoinsCollected"/> every frame rather than listening to <see cref="CoinsUpdated"/>.
/// </summary>
public sealed class CoinManager : Component
{
    public const string PPK_COINS = "QUORVEL_COINS";

    private int initialCoins;
    private int currentCoins;

    /// <summary>The live wallet; empty until the first one joins a scene.</summary>
    public static CoinManager? Instance { get; private set; }

    /// <summary>Raised with the new balance by <see cref="AddCoins"/> and <see cref="RemoveCoins"/>.</summary>
    public static event Action<int> CoinsUpdated = IgnoreBalance;

    /// <summary>The balance.</summary>
    public int Coins => currentCoins;

    /// <summary>Coins picked up on the street; never stored. The run's first frame sets it back to 0.</summary>
    public int CoinsCollected { get; private set; }

    /// <summary>Adds to the balance and stores it at once.</summary>
    public void AddCoins(int amount)
    {
        currentCoins += amount;
        StoreBalance();
    }

    /// <summary>
    /// Takes from the balance and stores it at once. It does not refuse more than the balance: buyers
    /// compare <see cref="Coins"/> with the price first, and a balance below zero is kept as it is.
    /// </summary>
    public void RemoveCoins(int amount)
    {
        currentCoins -= amount;
        StoreBalance();
    }

    public void AddCollectedCoins(int amount) => CoinsCollected += amount;

    public void ResetCoinsCount() => CoinsCollected = 0;

    /// <summary>Reads the balance back from the store; a device without one starts with the scene's initial coins.</summary>
    public void Reset() => currentCoins = Engine.Prefs.GetInt(PPK_COINS, initialCoins);

    /// <summary>The balance of a device that has none stored yet. Scene builders call it before the wallet joins a scene.</summary>
    internal void SetInitialCoins(int coins) => initialCoins = coins;

    /// <summary>Forgets the live wallet and the event's handlers, for tests that run several engines in one process.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        CoinsUpdated = IgnoreBalance;
    }

    protected override void Awake()
    {
        // The first wallet keeps the balance and the count; this copy never reaches its first frame.
        if (KeepFirstInstance(Instance)) Instance = this;
    }

    protected override void Start() => Reset();

    private static void IgnoreBalance(int coins) { }

    private void StoreBalance()
    {
        Engine.Prefs.SetInt(PPK_COINS, currentCoins);
        CoinsUpdated(currentCoins);
    }
}
