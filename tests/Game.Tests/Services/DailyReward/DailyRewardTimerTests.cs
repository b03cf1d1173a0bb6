/*
 * Checks the daily reward manager's due time, reward size, stored text format and handling of bad
 * or far-off stored values. RewardScene builds a manager on a clock that moves only through
 * Advance, so running frames does not shorten the wait and times can be asserted to the tick.
 * ResetNextRewardTime plays the part of a collection: it stores now plus the wait, and
 * TimeUntilNextReward and CanRewardNow are then read against the moved clock. The scene resets the
 * manager's statics when built and when disposed, so a test holds one scene at a time.
 */
using Quorvel.Platform.Objects;
using Quorvel.Platform.Storage;
using QuorvelGames;

namespace Quorvel.Game.Tests.Services.DailyReward;

/// <summary>When the next daily reward is due, how large it is, and how its time is kept in the preference store.</summary>
[Collection("GameStatics")]
public sealed class DailyRewardTimerTests
{
    private static readonly TimeSpan sixHours = TimeSpan.FromHours(6);

    [Fact]
    public void OnAFreshInstallTheRewardIsDueAtOnce()
    {
        using var scene = new RewardScene();

        Assert.True(scene.Manager.CanRewardNow());
        Assert.Equal(TimeSpan.Zero, scene.Manager.TimeUntilNextReward);
        Assert.Equal(RewardScene.Start, scene.Manager.NextRewardTime);
        Assert.Null(scene.Stored);
    }

    [Fact]
    public void ACollectionStartsASixHourWaitThatEndsExactlyAtTheStoredInstant()
    {
        using var scene = new RewardScene();
        scene.Manager.ResetNextRewardTime();

        Assert.Equal(sixHours, scene.Manager.TimeUntilNextReward);
        Assert.False(scene.Manager.CanRewardNow());

        // One tick short of the due time is still too early, which pins the comparison: the reward
        // opens at the stored instant, not before.
        scene.Clock.Advance(sixHours - TimeSpan.FromTicks(1));
        Assert.Equal(TimeSpan.FromTicks(1), scene.Manager.TimeUntilNextReward);
        Assert.False(scene.Manager.CanRewardNow());

        scene.Clock.Advance(TimeSpan.FromTicks(1));
        Assert.Equal(TimeSpan.Zero, scene.Manager.TimeUntilNextReward);
        Assert.True(scene.Manager.CanRewardNow());
    }

    [Fact]
    public void TheWaitCountsFromTheCollectionNotFromWhenTheRewardBecameDue()
    {
        using var scene = new RewardScene();
        scene.Manager.ResetNextRewardTime();
        // Due since a whole day when the player comes back.
        scene.Clock.Advance(TimeSpan.FromHours(30));
        // Six hours of wait minus 30 hours gone is -24: an overdue time is reported as negative,
        // not cut to zero.
        Assert.Equal(TimeSpan.FromHours(-24), scene.Manager.TimeUntilNextReward);

        // Counting from the old due time would give 6 - 24 = -18 hours, and the reward could be
        // collected again at once.
        scene.Manager.ResetNextRewardTime();

        Assert.Equal(sixHours, scene.Manager.TimeUntilNextReward);
    }

    [Fact]
    public void TheWaitIsMadeOfItsThreeSettingsAndMayExceedADay()
    {
        using var scene = new RewardScene(configure: m => m.Configure(rewardHours: 25, rewardMinutes: 3, rewardSeconds: 9));

        scene.Manager.ResetNextRewardTime();

        // 25 h 3 min 9 s comes back as 1 day and 1:03:09, so the hours are not wrapped at 24.
        Assert.Equal(new TimeSpan(1, 1, 3, 9), scene.Manager.TimeUntilNextReward);
    }

    [Theory]
    // Default range: every draw rounds down to a multiple of 5; only 100 itself gives 100.
    [InlineData(50, 100, 50, 50)]
    [InlineData(50, 100, 54, 50)]
    [InlineData(50, 100, 99, 95)]
    [InlineData(50, 100, 100, 100)]
    // 52..58 gives only 50 or 55: rounding down may fall below the minimum.
    [InlineData(52, 58, 52, 50)]
    [InlineData(52, 58, 54, 50)]
    [InlineData(52, 58, 55, 55)]
    [InlineData(52, 58, 58, 55)]
    public void ARewardIsTheDrawRoundedDownToAMultipleOfFive(int min, int max, int draw, int reward)
    {
        using var scene = new RewardScene(configure: m => m.Configure(minRewardValue: min, maxRewardValue: max));
        scene.Random.Enqueue(draw);

        Assert.Equal(reward, scene.Manager.GetRandomReward());
        // The maximum is a possible draw: the excluded bound is one above it.
        Assert.Equal([(min, max + 1)], scene.Random.IntRanges);
    }

    [Fact]
    public void ChangingTheTimeZoneDoesNotMoveTheDueMoment()
    {
        using var scene = new RewardScene();
        scene.Manager.ResetNextRewardTime();
        var due = scene.Manager.NextRewardTime;
        scene.Clock.Advance(TimeSpan.FromHours(1));

        // A flight to New York: the local clock jumps back seven hours, the wait does not.
        scene.Clock.Zone = ZoneClock.Offset(-5);

        // It is now 19:00 at UTC+2, or 17:00 universal time, and the reward is due at 22:00
        // universal time.
        Assert.Equal(TimeSpan.FromHours(5), scene.Manager.TimeUntilNextReward);
        Assert.Equal(due.UtcDateTime, scene.Manager.NextRewardTime.UtcDateTime);
        Assert.Equal(TimeSpan.FromHours(-5), scene.Manager.NextRewardTime.Offset);
        // 22:00 universal time is 17:00 in New York.
        Assert.Equal(new DateTime(2026, 12, 24, 17, 0, 0), scene.Manager.NextRewardTime.DateTime);
    }

    [Fact]
    public void TheStoredTextIsTheUniversalTicksWithBit63Set()
    {
        using var scene = new RewardScene();
        scene.Manager.ResetNextRewardTime();

        long stored = long.Parse(scene.Stored!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(stored < 0, "bit 63 set makes the text a negative number");
        // Bits 63 and 62 hold the kind in DateTime's binary form; 1 and 0 together are kind 2,
        // local time, whose lower 62 bits carry universal ticks.
        Assert.Equal(0L, stored & (1L << 62));
        // 24 December 2026, 18:00 at UTC+2 plus six hours is 22:00 universal time.
        Assert.Equal(new DateTime(2026, 12, 24, 22, 0, 0, DateTimeKind.Utc).Ticks, stored & ((1L << 62) - 1));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-9.5)]
    [InlineData(0)]
    public void AnEncodedTimeReadsBackAsTheSameInstantInAnyZone(double zoneHours)
    {
        var zone = ZoneClock.Offset(zoneHours);
        // The odd ticks below one second would be lost by a format that keeps only whole seconds
        // or milliseconds. The instant is 05:30:15 universal time, which in the -9.5 zone reads
        // 20:00:15 on 28 February.
        var time = new DateTimeOffset(2027, 3, 1, 7, 30, 15, TimeSpan.FromHours(2)).AddTicks(1234567);

        Assert.True(DailyRewardManager.TryDecode(DailyRewardManager.Encode(time), zone, out var back));

        Assert.Equal(time.UtcTicks, back.UtcTicks);
        Assert.Equal(TimeSpan.FromHours(zoneHours), back.Offset);
    }

    [Fact]
    public void ValuesWrittenAsTheOtherKindsAreReadToo()
    {
        var zone = ZoneClock.Offset(2);
        // Both values show 03:04:05 but differ in kind, so at UTC+2 they decode two hours apart:
        // 03:04:05 and 01:04:05 universal time.
        var utc = new DateTime(2027, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        var wallClock = new DateTime(2027, 1, 2, 3, 4, 5, DateTimeKind.Unspecified);

        // A universal time (kind 1 in bits 62-63) is that instant, shown in the local zone.
        Assert.True(DailyRewardManager.TryDecode(utc.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), zone, out var fromUtc));
        Assert.Equal(utc, fromUtc.UtcDateTime);
        Assert.Equal(new DateTime(2027, 1, 2, 5, 4, 5), fromUtc.DateTime);

        // A time without a kind (kind 0) is a wall-clock time of the local zone.
        Assert.True(DailyRewardManager.TryDecode(wallClock.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), zone, out var fromWallClock));
        Assert.Equal(wallClock, fromWallClock.DateTime);
        Assert.Equal(new DateTime(2027, 1, 2, 1, 4, 5, DateTimeKind.Utc), fromWallClock.UtcDateTime);
    }

    [Fact]
    public void AStoredUniversalTimeDecidesWhenTheRewardIsDue()
    {
        using var scene = new RewardScene();
        // Two hours after the start, written as a universal time by some other build of the game.
        scene.Store(RewardScene.Start.UtcDateTime.AddHours(2).ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture));

        // The text was stored after the manager was built, so the store is read on demand; two
        // hours is less than one wait and is left as it is.
        Assert.Equal(TimeSpan.FromHours(2), scene.Manager.TimeUntilNextReward);
    }

    /// <summary>
    /// The first two texts are not numbers and the third overflows a long. The last one parses, but
    /// as 2^62 - 1 it is above the largest tick count a DateTime can hold, 3155378975999999999.
    /// </summary>
    [Theory]
    [InlineData("soon")]
    [InlineData("12:00")]
    [InlineData("99999999999999999999")]
    [InlineData(" -1")]
    // Ticks past the end of the calendar.
    [InlineData("4611686018427387903")]
    public void AStoredTimeThatIsNoTimeCountsAsDueNowWithOneWarning(string text)
    {
        using var scene = new RewardScene();
        scene.Store(text);

        // Asking again over three frames must not repeat the warning for the same text.
        for (int frame = 0; frame < 3; frame++)
        {
            Assert.True(scene.Manager.CanRewardNow());
            scene.Host.RunFrame();
        }

        Assert.Equal(1, scene.Warnings());
        Assert.Equal(text, scene.Stored);

        // The next collection writes over it.
        scene.Manager.ResetNextRewardTime();
        Assert.Equal(sixHours, scene.Manager.TimeUntilNextReward);
        Assert.Equal(DailyRewardManager.Encode(RewardScene.Start + sixHours), scene.Stored);
    }

    [Fact]
    public void AStoredTimeMoreThanOneWaitAheadIsBroughtBackToOneWaitAndRunsDownFromThere()
    {
        using var scene = new RewardScene();
        // The clock was set a month ahead for the collection, then put right.
        scene.Store(DailyRewardManager.Encode(RewardScene.Start.AddDays(30)));

        // This read does the correction: it cuts 30 days to six hours, warns and writes the new
        // time back, so it has to come before the two checks below.
        Assert.Equal(sixHours, scene.Manager.TimeUntilNextReward);
        Assert.Equal(1, scene.Warnings());
        Assert.Equal(DailyRewardManager.Encode(RewardScene.Start + sixHours), scene.Stored);

        // The written-back time is what lets the wait shrink. If 30 days stayed in the store,
        // later reads would be cut to six hours again and the reward would not come due here.
        scene.Clock.Advance(TimeSpan.FromHours(4));
        Assert.Equal(TimeSpan.FromHours(2), scene.Manager.TimeUntilNextReward);
        scene.Clock.Advance(TimeSpan.FromHours(2));
        Assert.True(scene.Manager.CanRewardNow());
        Assert.Equal(1, scene.Warnings());
    }

    [Fact]
    public void AStoredTimeExactlyOneWaitAheadIsLeftAlone()
    {
        // A normal collection stores exactly this value, so a limit that also caught equality
        // would warn after a collection made with the right clock.
        using var scene = new RewardScene();
        string stored = DailyRewardManager.Encode(RewardScene.Start + sixHours);
        scene.Store(stored);

        Assert.Equal(sixHours, scene.Manager.TimeUntilNextReward);
        Assert.Equal(stored, scene.Stored);
        Assert.Equal(0, scene.Warnings());
    }

    [Fact]
    public void ACollectionIsOnDiskBeforeTheFrameEnds()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The block closes the scene, and with it the host, before the finally part deletes
            // the folder.
            using (var scene = new RewardScene(dataDirectory: folder))
            {
                scene.Manager.ResetNextRewardTime();

                // Another reader of the file, while the game is still inside the call.
                using var onDisk = new PreferenceStore(Path.Combine(folder, PreferenceStore.FileName));
                Assert.Equal(DailyRewardManager.Encode(RewardScene.Start + sixHours), onDisk.GetString(DailyRewardManager.NextRewardTimePPK));
            }
        }
        finally
        {
            // Deleting a missing folder throws, which would hide the failure that kept it from
            // being created.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ASecondManagerRemovesItsOwnObjectAtTheEndOfTheFrame()
    {
        using var scene = new RewardScene();
        var first = scene.Manager;
        scene.Host.RunFrame();

        var copy = new SceneObject("Second DailyRewardManager");
        copy.AddComponent<DailyRewardManager>();
        scene.Engine.Add(copy);

        Assert.True(copy.IsAlive, "the copy lingers until the end of the frame");
        Assert.Same(first, DailyRewardManager.Instance);
        // Finishing the frame removes the copy, while Instance points to the first manager both
        // before and after.
        scene.Host.RunFrame();
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, DailyRewardManager.Instance);
        Assert.True(first.SceneObject.IsAlive);
        Assert.True(first.SceneObject.SurvivesSceneLoads);
    }
}
