using System.Globalization;
using System.Text;
using Quorvel.Platform.Hosting;
using QuorvelGames;

namespace Quorvel.ProgressChild;

/// <summary>
/// The car purchases of the restart tests: <c>buy DIR INDEX</c> buys roster car INDEX as the showroom's buy
/// button does, says "bought" or "refused", and then goes on running frames until it is killed;
/// <c>cars DIR</c> prints "coins=… owned=…" (the owned cars' indexes, comma-separated) as a fresh start finds them.
/// </summary>
internal static class Purchases
{
    public static void BuyAndKeepRunning(HeadlessHost host, int index)
    {
        var roster = CharacterManager.Instance!;
        var copy = host.Engine.Instantiate(roster.characters[index]).GetComponent<CharacterInfo>()!;
        Console.Out.WriteLine(copy.Unlock() ? "bought" : "refused");
        Console.Out.Flush();
        while (true) host.RunFrame();
    }

    public static string Report(HeadlessHost host)
    {
        var roster = CharacterManager.Instance!;
        var owned = new StringBuilder();
        for (int i = 0; i < roster.characters.Length; i++)
        {
            var copy = host.Engine.Instantiate(roster.characters[i]).GetComponent<CharacterInfo>()!;
            if (!copy.IsUnlocked) continue;
            if (owned.Length > 0) owned.Append(',');
            owned.Append(i.ToString(CultureInfo.InvariantCulture));
        }
        return string.Create(CultureInfo.InvariantCulture, $"coins={CoinManager.Instance!.Coins} owned={owned}");
    }
}
