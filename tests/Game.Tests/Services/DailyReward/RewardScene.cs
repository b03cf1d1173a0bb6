using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Objects;
using QuorvelGames;

namespace Quorvel.Game.Tests.Services.DailyReward;

/// <summary>
/// A headless engine with a daily reward manager, on a fake local clock (Christmas Eve 2026, 18:00 in
/// UTC+2 unless told otherwise) and a random source whose draws the test queues. Preferences live in
/// memory unless a data folder is given.
/// </summary>
internal sealed class RewardScene : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 12, 24, 18, 0, 0, TimeSpan.FromHours(2));

    public RewardScene(string? dataDirectory = null, TimeZoneInfo? zone = null, Action<DailyRewardManager>? configure = null)
    {
        DailyRewardManager.ResetStatics();
        Clock = new ZoneClock(Start, zone ?? ZoneClock.Offset(2));
        var log = new Log();
        log.AddSink(LogLines);
        Host = new HeadlessHost(new EngineOptions { LocalTime = Clock, Random = Random, Log = log, DataDirectory = dataDirectory }, 0.1f);
        var obj = new SceneObject("DailyRewardManager");
        Manager = obj.AddComponent<DailyRewardManager>(m => configure?.Invoke(m));
        Engine.Add(obj);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public ZoneClock Clock { get; }

    public RecordingRandom Random { get; } = new();

    public MemoryLogSink LogLines { get; } = new();

    public DailyRewardManager Manager { get; }

    public string? Stored => Engine.Prefs.HasKey(DailyRewardManager.NextRewardTimePPK) ? Engine.Prefs.GetString(DailyRewardManager.NextRewardTimePPK) : null;

    public void Store(string text) => Engine.Prefs.SetString(DailyRewardManager.NextRewardTimePPK, text);

    public int Warnings()
    {
        int n = 0;
        foreach (var line in LogLines.Lines)
        {
            if (line.StartsWith("warning: daily reward", StringComparison.Ordinal)) n++;
        }
        return n;
    }

    public void Dispose()
    {
        Host.Dispose();
        DailyRewardManager.ResetStatics();
    }
}
