using System.Diagnostics.CodeAnalysis;

namespace QuorvelGames;

public sealed partial class AdManager
{
    /// <summary>
    /// The result of a rewarded advert, called once when it closes; <paramref name="earned"/> is true when
    /// the player watched it to the end. The payout (a revive, double coins, free coins) goes here.
    /// </summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The screens and the payout table know the handler by this name.")]
    public void giveRewards(bool earned)
    {
    }
}
