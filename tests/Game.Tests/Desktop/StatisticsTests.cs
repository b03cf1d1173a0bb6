/*
 * Checks the lifetime totals in two ways: by recording finished runs directly into
 * LifetimeStatistics, and by letting a RunStatistics component tally a played scene. Both write to
 * a preference store, so the scene tests read the result through a new LifetimeStatistics over the
 * engine's preferences. A run is recorded at its game over or, failing that, when the tally's
 * object is destroyed.
 */
using Quorvel.Game.Desktop;
using Quorvel.Game.Tests.Gameplay;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Storage;

namespace Quorvel.Game.Tests.Desktop;

[Collection("GameStatics")]
public sealed class StatisticsTests
{
    [Fact]
    public void RunsAddUpAndEachModeKeepsItsOwnBests()
    {
        var stats = new LifetimeStatistics(new PreferenceStore());
        stats.Record(new RunRecord(GameMode.ONE_WAY, 120, 1500f, 7, 61f, 2));
        stats.Record(new RunRecord(GameMode.TWO_WAY, 300, 900f, 3, 40f, 0));
        stats.Record(new RunRecord(GameMode.ONE_WAY, 80, 2500f, 0, 75f, 1));

        Assert.Equal(3, stats.Runs);
        // The totals run across modes: 1500 + 900 + 2500 gives 4900, and 61 + 40 + 75 gives 176
        // seconds.
        Assert.Equal(4900f, stats.Distance);
        Assert.Equal(10, stats.Coins);
        Assert.Equal(176f, stats.Seconds);
        Assert.Equal(3, stats.NearMisses);
        Assert.Equal(120, stats.BestScore(GameMode.ONE_WAY));
        // Score and distance have separate bests: the third run's 80 points do not replace 120,
        // yet its 2500 beats 1500.
        Assert.Equal(2500f, stats.BestDistance(GameMode.ONE_WAY));
        Assert.Equal(300, stats.BestScore(GameMode.TWO_WAY));
        Assert.Equal(0, stats.BestScore(GameMode.FREE_RIDE));
        Assert.Equal(new[] { 120, 300, 80 }, stats.RecentScores());
    }

    [Fact]
    public void OnlyTheLastTwentyScoresAreKeptOldestFirst()
    {
        var stats = new LifetimeStatistics(new PreferenceStore());
        for (int i = 1; i <= 25; i++) stats.Record(new RunRecord(GameMode.ONE_WAY, i, 10f, 0, 1f, 0));

        // Of the scores 1 to 25 the first five drop out, which leaves 6 to 25.
        Assert.Equal(Enumerable.Range(6, 20), stats.RecentScores());
    }

    [Fact]
    public void DamagedValuesReadAsNothingRecordedAndAreOverwritten()
    {
        var prefs = new PreferenceStore();
        prefs.SetInt(LifetimeStatistics.RUNS_PPK, -4);
        prefs.SetFloat(LifetimeStatistics.DISTANCE_PPK, float.NaN);
        // The list is read entry by entry: the word, the empty entry and the negative number are
        // skipped, while 12 and 40 survive.
        prefs.SetString(LifetimeStatistics.RECENT_SCORES_PPK, "12,abc,,-3,40");
        var stats = new LifetimeStatistics(prefs);

        Assert.Equal(0, stats.Runs);
        Assert.Equal(0f, stats.Distance);
        Assert.Equal(new[] { 12, 40 }, stats.RecentScores());

        // The infinite distance and the negative coins add nothing, but the run and its score
        // still count. Runs becomes 1 because the stored -4 was read as 0.
        stats.Record(new RunRecord(GameMode.ONE_WAY, 5, float.PositiveInfinity, -2, 3f, 0));
        Assert.Equal(1, stats.Runs);
        Assert.Equal(0f, stats.Distance);
        Assert.Equal(0, stats.Coins);
        Assert.Equal(new[] { 12, 40, 5 }, stats.RecentScores());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACrashedRunIsRecordedOnceAtItsGameOverRevivedOrNot(bool revived)
    {
        using var run = new ScoringScene(GameMode.ONE_WAY);
        var tally = AddTally(run);
        run.Start();
        run.Driving.StartAndFinishRamp();
        run.RunSeconds(2f);
        if (revived)
        {
            ScoringScene.Game.Revive();
            run.RunSeconds(1f);
            ScoringScene.Game.SetContinueGame();
            run.RunSeconds(1f);
        }
        ScoringScene.Game.GameOver();
        run.RunFrames(2);
        // Destroying the tally can record a run too, so this shows that one already recorded at
        // game over is not counted again.
        run.Engine.DestroyNow(tally.SceneObject);

        var stats = new LifetimeStatistics(run.Engine.Prefs);
        Assert.Equal(1, stats.Runs);
        Assert.Equal(ScoringScene.Score, stats.BestScore(GameMode.ONE_WAY));
        Assert.True(ScoringScene.Score > 0, "the run scored");
        // Driving time leaves out the revive offer: 3 s of ramp, 2 s, and 1 s after a revive.
        Assert.Equal(revived ? 6f : 5f, stats.Seconds, 0.1f);
        Assert.InRange(stats.Distance, 50f, 400f);
    }

    [Fact]
    public void AFreeRideLeftFromThePauseCountsWhenItsSceneCloses()
    {
        using var run = new ScoringScene(GameMode.FREE_RIDE);
        var tally = AddTally(run);
        run.Start();
        run.Driving.StartAndFinishRamp();
        ScoringScene.Game.PauseGame();
        run.RunSeconds(2f);
        Assert.Equal(0, new LifetimeStatistics(run.Engine.Prefs).Runs);

        run.Engine.DestroyNow(tally.SceneObject);

        var stats = new LifetimeStatistics(run.Engine.Prefs);
        Assert.Equal(1, stats.Runs);
        // Only the ramp's three seconds count; the two spent in the pause are left out.
        Assert.Equal(3f, stats.Seconds, 0.1f);
        // A run without points still enters the list, as a 0.
        Assert.Equal(new[] { 0 }, stats.RecentScores());
    }

    private static RunStatistics AddTally(ScoringScene run)
    {
        var obj = new SceneObject("Run Statistics");
        var tally = obj.AddComponent<RunStatistics>();
        run.Engine.Add(obj);
        return tally;
    }
}
