/*
 * Fills the statistics card from the preference store. RefreshStatistics builds a new
 * LifetimeStatistics on each call, writes the totals and the best results per mode, then scales
 * the recent scores into a bar chart. Values are matched to labels by position, so the label
 * arrays must keep the order used here. The helpers below format with the invariant culture,
 * whatever the system's language.
 */
using System.Globalization;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Desktop;

public sealed partial class OptionsMenu
{
    internal Label[] statValues = [];
    internal Label[] modeValues = [];
    internal Image[] bars = [];
    internal Label chartCaption = null!;
    internal float chartHeight = 140f;

    private void RefreshStatistics()
    {
        var stats = new LifetimeStatistics(Engine.Prefs);
        string[] values =
        {
            Whole(stats.Runs),
            Kilometres(stats.Distance),
            Whole(stats.Coins),
            Duration(stats.Seconds),
            Whole(stats.NearMisses),
        };
        for (int i = 0; i < statValues.Length && i < values.Length; i++) statValues[i].Text = values[i];
        var modes = new[] { GameMode.ONE_WAY, GameMode.TWO_WAY, GameMode.FREE_RIDE };
        for (int i = 0; i < modeValues.Length && i < modes.Length; i++)
        {
            modeValues[i].Text = $"{Whole(stats.BestScore(modes[i]))}  ·  {Kilometres(stats.BestDistance(modes[i]))}";
        }

        var recent = stats.RecentScores();
        // Starting at 1 keeps the division below valid when there are no runs or all scores are
        // zero.
        int top = 1;
        foreach (int s in recent) top = Math.Max(top, s);
        for (int i = 0; i < bars.Length; i++)
        {
            // The newest run is the rightmost bar.
            int index = recent.Count - bars.Length + i;
            var panel = bars[i].SceneObject.GetComponent<Panel>()!;
            // With 10 bars and 3 runs, bars 0 to 6 get a negative index and are hidden; bar 7
            // shows run 0.
            bool has = index >= 0;
            bars[i].SceneObject.SetActive(has);
            if (!has) continue;
            // At height 140 and top 2000, a score of 500 gives 35; the floor of 4 keeps a zero
            // score visible.
            float h = MathF.Max(4f, chartHeight * recent[index] / top);
            panel.Size = new Vec2(panel.Size.X, h);
        }
        chartCaption.Text = recent.Count == 0 ? "NO RUNS YET" : $"LAST {recent.Count} RUNS  ·  BEST {Whole(top)}";
    }

    private static string Whole(int value) => value.ToString("N0", CultureInfo.InvariantCulture);

    internal static string Kilometres(float metres) => (metres / 1000f).ToString("0.00", CultureInfo.InvariantCulture) + " KM";

    internal static string Duration(float seconds)
    {
        // Rounding comes before the split, so 59.6 seconds shows as 0:01:00.
        var t = TimeSpan.FromSeconds(Math.Max(0, Math.Round(seconds)));
        // Total hours are used so that long times don't wrap at a day: 90000 seconds gives
        // 25:00:00.
        return ((int)t.TotalHours).ToString(CultureInfo.InvariantCulture) + t.ToString(@"\:mm\:ss", CultureInfo.InvariantCulture);
    }
}
