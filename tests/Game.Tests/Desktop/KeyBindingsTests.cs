/*
 * Checks how key bindings are chosen, refused, stored and read back, using only a preference store
 * and a log held in memory. AllKeys turns a KeyBindings into an array that is compared whole, so a
 * change to an action that was not meant is noticed as well. Many tests build a second KeyBindings
 * on the same store, which shows what was really saved and whether bad values were mended. The
 * Warnings count shows that a repair is reported once and not again.
 */
using Quorvel.Game.Desktop;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Input;
using Quorvel.Platform.Storage;

namespace Quorvel.Game.Tests.Desktop;

public sealed class KeyBindingsTests
{
    private readonly PreferenceStore prefs = new();
    private readonly MemoryLogSink lines = new();
    private readonly Log log = new();

    public KeyBindingsTests() => log.AddSink(lines);

    /// <summary>
    /// Counts by the start of the line, so it relies on the log writing its level first.
    /// </summary>
    private int Warnings => lines.Lines.Count(l => l.StartsWith("warn", StringComparison.Ordinal));

    [Fact]
    public void DefaultsAreTheUsualKeysAndNothingIsStored()
    {
        var keys = new KeyBindings(prefs, log);
        Assert.Equal(new[] { Key.W, Key.S, Key.A, Key.D, Key.P }, AllKeys(keys));
        // Reading the defaults must not write them, so the store stays empty until the player
        // chooses a key.
        Assert.Equal(0, prefs.Count);
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void AReboundKeyIsStoredByNameAndReadBackByTheNextReader()
    {
        var keys = new KeyBindings(prefs, log);
        Assert.True(keys.TryBind(DrivingAction.SpeedUp, Key.K, out string message));
        Assert.Equal("", message);
        Assert.True(keys.TryBind(DrivingAction.Pause, Key.Digit1, out _));
        Assert.Equal("K", prefs.GetString(KeyBindings.SPEED_UP_PPK));
        Assert.Equal("Digit1", prefs.GetString(KeyBindings.PAUSE_PPK));

        var again = new KeyBindings(prefs, log);
        Assert.Equal(new[] { Key.K, Key.S, Key.A, Key.D, Key.Digit1 }, AllKeys(again));
        // The freed default is free for another action.
        Assert.True(again.TryBind(DrivingAction.Left, Key.W, out _));
        Assert.Equal(0, Warnings);
    }

    /// <summary>
    /// The message names the key first and then the action, so "Left is already used for Left"
    /// means the left arrow and the action Left. Arrows stay with their actions: Down is refused
    /// for pausing even though slow down has been moved to X by then.
    /// </summary>
    [Theory]
    [InlineData(DrivingAction.Left, Key.W, "W is already used for Speed up")]
    [InlineData(DrivingAction.SpeedUp, Key.P, "P is already used for Pause")]
    [InlineData(DrivingAction.Pause, Key.D, "D is already used for Right")]
    [InlineData(DrivingAction.SpeedUp, Key.Left, "Left is already used for Left")]
    [InlineData(DrivingAction.Pause, Key.Down, "Down is already used for Slow down")]
    [InlineData(DrivingAction.SpeedUp, Key.Escape, "Escape is kept for pausing and going back")]
    [InlineData(DrivingAction.Right, Key.Enter, "Enter is kept for pressing buttons")]
    [InlineData(DrivingAction.Pause, Key.F11, "F11 is kept for full screen")]
    [InlineData(DrivingAction.SlowDown, Key.None, "That key cannot be used")]
    public void ATakenOrReservedKeyIsRefusedAndNothingChanges(DrivingAction action, Key key, string expected)
    {
        var keys = new KeyBindings(prefs, log);
        // One successful change first, so that "nothing changes" is measured against a stored
        // binding and not only against defaults.
        Assert.True(keys.TryBind(DrivingAction.SlowDown, Key.X, out _));
        var before = AllKeys(keys);

        Assert.False(keys.TryBind(action, key, out string message));
        Assert.Equal(expected, message);
        Assert.Equal(before, AllKeys(keys));
        // A fresh reader must agree too, which shows that the refusal left the store alone.
        Assert.Equal(before, AllKeys(new KeyBindings(prefs, log)));
    }

    [Fact]
    public void AnActionMayKeepItsOwnKeyOrTakeItsOwnArrow()
    {
        var keys = new KeyBindings(prefs, log);
        // A key does not clash with the action that already has it, so binding it again succeeds
        // without a message.
        Assert.True(keys.TryBind(DrivingAction.Right, Key.D, out string message));
        Assert.Equal("", message);
        Assert.True(keys.TryBind(DrivingAction.SpeedUp, Key.Up, out _));
        Assert.Equal(Key.Up, new KeyBindings(prefs, log).KeyFor(DrivingAction.SpeedUp));
    }

    [Fact]
    public void ResetPutsEveryActionBackOnItsDefault()
    {
        var keys = new KeyBindings(prefs, log);
        keys.TryBind(DrivingAction.SpeedUp, Key.I, out _);
        keys.TryBind(DrivingAction.Left, Key.J, out _);
        keys.TryBind(DrivingAction.Pause, Key.Space, out _);
        keys.ResetToDefaults();
        Assert.Equal(new[] { Key.W, Key.S, Key.A, Key.D, Key.P }, AllKeys(keys));
        Assert.Equal(new[] { Key.W, Key.S, Key.A, Key.D, Key.P }, AllKeys(new KeyBindings(prefs, log)));
        // Resetting removes the entry instead of storing the default's name.
        Assert.False(prefs.HasKey(KeyBindings.SPEED_UP_PPK));
    }

    /// <summary>
    /// Names must match exactly, so "k" is refused although "K" is a key. "12" matters because
    /// .NET's enum parsing also accepts numbers, and Escape is a real key but reserved.
    /// </summary>
    [Theory]
    [InlineData("Banana")]
    [InlineData("k")]
    [InlineData("12")]
    [InlineData("None")]
    [InlineData("Count")]
    [InlineData("Escape")]
    [InlineData("")]
    public void AnUnknownStoredNameReadsAsTheDefaultWithOneWarning(string stored)
    {
        prefs.SetString(KeyBindings.SPEED_UP_PPK, stored);
        // A good entry beside the bad one: J must survive, so one bad name does not reset the
        // other actions.
        prefs.SetString(KeyBindings.LEFT_PPK, "J");

        var keys = new KeyBindings(prefs, log);
        Assert.Equal(new[] { Key.W, Key.S, Key.J, Key.D, Key.P }, AllKeys(keys));
        Assert.Equal(1, Warnings);
        Assert.Contains(lines.Lines, l => l.Contains(KeyBindings.SPEED_UP_PPK, StringComparison.Ordinal));
        // Mended in the store, so the next reader says nothing more.
        Assert.Equal(AllKeys(keys), AllKeys(new KeyBindings(prefs, log)));
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void AStoredNumberInsteadOfANameReadsAsTheDefault()
    {
        // The entry exists but is an integer, so it must not be taken for the key with that value:
        // pause reads as P, not K.
        prefs.SetInt(KeyBindings.PAUSE_PPK, (int)Key.K);
        Assert.Equal(Key.P, new KeyBindings(prefs, log).KeyFor(DrivingAction.Pause));
        Assert.Equal(1, Warnings);
    }

    [Theory]
    // Another action's default, another action's arrow, two stored keys alike (the first one gives way),
    // and a swap, which shares nothing.
    [InlineData("A", null, new[] { Key.W, Key.S, Key.A, Key.D, Key.P }, 1)]
    [InlineData("Right", null, new[] { Key.W, Key.S, Key.A, Key.D, Key.P }, 1)]
    [InlineData("K", "K", new[] { Key.W, Key.S, Key.K, Key.D, Key.P }, 1)]
    [InlineData("A", "W", new[] { Key.A, Key.S, Key.W, Key.D, Key.P }, 0)]
    public void AKeySharedByTwoActionsReadsAsTheDefaultWithOneWarning(string speedUp, string? left, Key[] expected, int warnings)
    {
        prefs.SetString(KeyBindings.SPEED_UP_PPK, speedUp);
        // With null, Left has no entry of its own and is read as its default, A.
        if (left is not null) prefs.SetString(KeyBindings.LEFT_PPK, left);

        // With K stored twice, speed-up goes back to W and Left keeps K. In the swap, Left may
        // have W because speed-up has moved to A, so defaults count as taken only while in use.
        Assert.Equal(expected, AllKeys(new KeyBindings(prefs, log)));
        Assert.Equal(warnings, Warnings);
        // The second reader finds the same keys and adds no warning, so the first one's repair was
        // stored.
        Assert.Equal(expected, AllKeys(new KeyBindings(prefs, log)));
        Assert.Equal(warnings, Warnings);
    }

    private static Key[] AllKeys(KeyBindings keys)
    {
        var all = new Key[KeyBindings.ActionCount];
        // Relies on the actions being numbered from 0 without gaps, in the order speed up, slow
        // down, left, right, pause; the expected arrays are written in that order.
        for (int i = 0; i < all.Length; i++) all[i] = keys.KeyFor((DrivingAction)i);
        return all;
    }
}
