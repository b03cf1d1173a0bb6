/*
 * Checks the behaviour of PreferenceStore that needs no disk: typed reads and writes, defaults,
 * refused input and the dirty flag. The store gets a null path, so Save touches no file here but
 * still clears the dirty flag, and tests call it to get a clean starting point. The test framework
 * builds a new instance for each case, so each begins with an empty store and an empty log.
 */
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Storage;

namespace Quorvel.Platform.Tests.Storage;

public class PreferenceStoreTests
{
    private readonly MemoryLogSink logged = new();
    private readonly PreferenceStore store;

    public PreferenceStoreTests()
    {
        // The level must be Debug, because reading a key as the wrong kind is logged at that level
        // and one test looks for the line.
        var log = new Log { MinimumLevel = LogLevel.Debug };
        log.AddSink(logged);
        store = new PreferenceStore(null, log);
    }

    [Fact]
    public void AbsentKeysGiveTheCallersDefault()
    {
        Assert.False(store.HasKey("BESTSCORE"));
        Assert.Equal(7, store.GetInt("BESTSCORE", 7));
        Assert.Equal(2.5f, store.GetFloat("TOP_DISTANCE", 2.5f));
        Assert.Equal("none", store.GetString("QUORVELGAMES_DAILY_REWARD_TIME", "none"));
        // Without a default argument, an absent int reads as 0 and an absent string as the empty
        // string, not null.
        Assert.Equal(0, store.GetInt("BESTSCORE"));
        Assert.Equal("", store.GetString("X"));
    }

    [Fact]
    public void EachKindReadsBackWhatWasSet()
    {
        store.SetInt("QUORVEL_COINS", -42);
        store.SetFloat("TOP_DISTANCE", 1234.5f);
        store.SetString("QUORVELGAMES_DAILY_REWARD_TIME", "638720000000000000");

        Assert.Equal(-42, store.GetInt("QUORVEL_COINS", 0));
        Assert.Equal(1234.5f, store.GetFloat("TOP_DISTANCE", 0));
        Assert.Equal("638720000000000000", store.GetString("QUORVELGAMES_DAILY_REWARD_TIME", ""));
        Assert.Equal(3, store.Count);
    }

    [Fact]
    public void AKeyHeldAsAnotherKindReadsAsAbsentWithADebugLine()
    {
        store.SetFloat("TOP_DISTANCE", 10f);

        // Values are not converted between kinds: the stored 10f gives the caller's 5 here, not
        // 10, and stays readable as a float afterwards.
        Assert.Equal(5, store.GetInt("TOP_DISTANCE", 5));
        Assert.Equal("d", store.GetString("TOP_DISTANCE", "d"));
        Assert.True(store.HasKey("TOP_DISTANCE"));
        Assert.Contains(logged.Lines, l => l.StartsWith("debug:", StringComparison.Ordinal) && l.Contains("\"TOP_DISTANCE\" holds a float value, read as int", StringComparison.Ordinal));
        Assert.Equal(10f, store.GetFloat("TOP_DISTANCE", 0));
    }

    [Fact]
    public void SettingAnotherKindReplacesTheValue()
    {
        store.SetInt("K", 1);
        store.SetString("K", "one");

        Assert.Equal("one", store.GetString("K", ""));
        Assert.Equal(-1, store.GetInt("K", -1));
        // A key has one slot whatever the kind, so the string took the place of the int instead of
        // standing beside it.
        Assert.Equal(1, store.Count);
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        store.SetInt("MutePreference", 1);

        Assert.False(store.HasKey("mutepreference"));
        Assert.Equal(0, store.GetInt("MUTEPREFERENCE", 0));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteFloatsAreRefusedAndTheOldValueStays(float bad)
    {
        store.SetFloat("TOP_DISTANCE", 3f);
        // Clears the dirty flag, so finding it still false below proves that the refused value
        // changed nothing.
        store.Save();

        store.SetFloat("TOP_DISTANCE", bad);

        Assert.Equal(3f, store.GetFloat("TOP_DISTANCE", 0));
        Assert.False(store.IsDirty);
        Assert.Contains(logged.Lines, l => l.StartsWith("warning:", StringComparison.Ordinal) && l.Contains("TOP_DISTANCE", StringComparison.Ordinal));
    }

    [Fact]
    public void NullStringsAndNullKeysAreRefusedWithAWarning()
    {
        store.SetString("NAME", "old");

        store.SetString("NAME", null!);
        store.SetInt(null!, 1);

        Assert.Equal("old", store.GetString("NAME", ""));
        Assert.Equal(1, store.Count);
        Assert.False(store.HasKey(null!));
        Assert.Equal(9, store.GetInt(null!, 9));
        // The four calls given a null produce three warnings between them, so this count shifts if
        // any of them starts or stops logging.
        Assert.Equal(3, logged.Lines.Count(l => l.StartsWith("warning:", StringComparison.Ordinal)));
    }

    [Fact]
    public void DeletingRemovesKeysAndOnlyMarksARealChange()
    {
        store.SetInt("A", 1);
        store.SetInt("B", 2);
        store.Save();

        // Deleting a key that is not there is no change, so the store stays clean and has nothing
        // to save.
        store.DeleteKey("missing");
        Assert.False(store.IsDirty);

        store.DeleteKey("A");
        Assert.True(store.IsDirty);
        Assert.False(store.HasKey("A"));
        Assert.Equal(-1, store.GetInt("A", -1));

        store.DeleteAll();
        Assert.Equal(0, store.Count);
        Assert.False(store.HasKey("B"));
    }

    [Fact]
    public void WritingTheSameValueAgainChangesNothing()
    {
        store.SetInt("A", 1);
        store.SetFloat("F", 0f);
        store.SetString("S", "x");
        store.Save();

        store.SetInt("A", 1);
        store.SetFloat("F", 0f);
        // Builds a separate string object with equal content, so a comparison by reference would
        // wrongly count as a change.
        store.SetString("S", new string('x', 1));
        Assert.False(store.IsDirty);

        // -0 is another value as far as the file goes.
        store.SetFloat("F", -0f);
        // In C# 0f == -0f is true, so a store comparing floats with == would miss this change and
        // stay clean.
        Assert.True(store.IsDirty);
    }
}
