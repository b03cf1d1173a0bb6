using System.Globalization;
using Quorvel.Platform.Services;

namespace QuorvelGames;

public sealed partial class AdManager
{
    private static readonly string[] houseTips =
    [
        "Hold the speed-up button: the multiplier climbs while you do",
        "Try the city view",
        "Coins only appear on tiles laid while you speed up",
        "Two-way traffic: watch for oncoming cars",
    ];

    private int bannerBestScore = -1;

    /// <summary>
    /// On the desktop the adverts are the game's own cards: the banner rotates driving tips and the best
    /// score, refreshed whenever a run ends.
    /// </summary>
    private void UpdateHouseMessages()
    {
        if (Engine.Services.Adverts is not HouseAdvertProvider house) return;
        int best = ScoreManager.Instance?.BestScore ?? 0;
        if (best == bannerBestScore) return;
        bannerBestScore = best;
        var messages = new List<string>(houseTips.Length + 1);
        messages.AddRange(houseTips);
        if (best > 0) messages.Insert(1, $"Your best score is {best.ToString(CultureInfo.InvariantCulture)}. Can you beat it?");
        house.BannerMessages = messages;
    }
}
