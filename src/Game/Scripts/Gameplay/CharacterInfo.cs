using Quorvel.Platform.Objects;
using QuorvelGames;

/// <summary>
/// One car of the roster: its name, price and free flag, whether the player owns it, and its
/// purchase. The upper-case name is the car's key in the preference store, so a purchase stays
/// with a car as long as its name, in upper case, does not change.
/// </summary>
public sealed class CharacterInfo : Component
{
    /// <summary>The car's place in the roster; the selection screen writes it on every copy it lays out.</summary>
    public int characterSequenceNumber;

    /// <summary>The car's name; upper case from the car's creation on, and its purchase key.</summary>
    public string characterName = "";

    /// <summary>Price in coins.</summary>
    public int characterPrice;

    /// <summary>A free car counts as owned and is never paid for.</summary>
    public bool isFree;

    /// <summary>Free, or bought (1 stored under the upper-case name).</summary>
    public bool IsUnlocked => isFree || Engine.Prefs.GetInt(characterName, 0) == 1;

    /// <summary>
    /// Buys the car if the balance covers the price; true when the car is owned afterwards. The purchase
    /// is written to disk before the coins are taken, so a crash in between never takes coins for nothing.
    /// </summary>
    public bool Unlock()
    {
        if (isFree) return true;
        var prefs = Engine.Prefs;
        if (prefs.GetInt(characterName, 0) == 1) return true;
        var wallet = CoinManager.Instance;
        if (wallet is null)
        {
            Engine.Log.Warning($"CharacterInfo: there is no wallet to pay for {characterName}; the car stays locked");
            return false;
        }
        if (wallet.Coins < characterPrice) return false;
        prefs.SetInt(characterName, 1);
        prefs.Save();
        wallet.RemoveCoins(characterPrice);
        return true;
    }

    protected override void Awake() => characterName = ToKey(characterName);

    /// <summary>The purchase key of a car name: its invariant upper case (an empty name stays empty).</summary>
    public static string ToKey(string? name) => (name ?? "").ToUpperInvariant();
}
