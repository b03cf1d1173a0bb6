/*
 * Checks how the display settings for window mode, vertical sync and frame rate cap are stored,
 * read back, limited and passed on to a window. A restart is played by disposing one HeadlessHost
 * and opening another on the same folder, so what the second one knows comes from the disk.
 * FakeDisplayWindow takes the place of the real window and lists the calls it gets. Damaged stored
 * values must fall back to the defaults.
 */
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Storage;
using Quorvel.Platform.Tests.Support;

namespace Quorvel.Platform.Tests.Hosting;

public class DisplaySettingsTests
{
    /// <summary>
    /// Two hosts given the same folder act as two runs of one game. The sink is attached before the
    /// host is built, so messages logged during start-up are caught too.
    /// </summary>
    private static HeadlessHost Host(TempFolder folder, MemoryLogSink? sink = null, WindowMode? forThisRun = null)
    {
        var log = new Log();
        if (sink is not null) log.AddSink(sink);
        return new HeadlessHost(new EngineOptions { DataDirectory = folder.Path, Log = log, WindowMode = forThisRun });
    }

    [Fact]
    public void FreshSettingsAreWindowedWithoutVSyncAndTheGamesOwnFrameRate()
    {
        using var folder = new TempFolder();
        using var host = Host(folder);
        var display = host.Engine.Display;
        Assert.Equal((WindowMode.Windowed, false, (int?)null), (display.WindowMode, display.VSync, display.FrameRateCap));
        Assert.Equal(60, display.FrameRateLimit(60));
        // Without a cap the game's own target passes through, and a negative target becomes 0,
        // which means no limit.
        Assert.Equal(0, display.FrameRateLimit(-5));
    }

    [Fact]
    public void EachSettingIsStoredAndComesBackAtTheNextStart()
    {
        using var folder = new TempFolder();
        // The inner scope ends before the second host opens, so the values have to come back
        // through the folder and not from memory.
        using (var first = Host(folder))
        {
            var display = first.Engine.Display;
            display.WindowMode = WindowMode.BorderlessFullscreen;
            display.VSync = true;
            display.FrameRateCap = 120;
            first.RunFrame();
        }

        using var second = Host(folder);
        var again = second.Engine.Display;
        Assert.Equal((WindowMode.BorderlessFullscreen, true, (int?)120), (again.WindowMode, again.VSync, again.FrameRateCap));
        Assert.Equal(120, again.FrameRateLimit(60));
        // The mode is stored as a word, so saved preferences depend on this spelling.
        Assert.Equal("borderless", second.Engine.Prefs.GetString(DisplaySettings.WINDOW_MODE_PPK));
    }

    [Fact]
    public void TheCapReplacesTheGamesTargetAndNoCapRunsUnlimited()
    {
        using var folder = new TempFolder();
        using var host = Host(folder);
        var display = host.Engine.Display;
        display.FrameRateCap = 30;
        Assert.Equal(30, display.FrameRateLimit(60));
        // A cap of 0 is a choice of its own, "no limit", and beats the game's 60. Null means no
        // choice: the target counts again and the key is removed.
        display.FrameRateCap = 0;
        Assert.Equal(0, display.FrameRateLimit(60));
        display.FrameRateCap = null;
        Assert.Equal(60, display.FrameRateLimit(60));
        Assert.False(host.Engine.Prefs.HasKey(DisplaySettings.FRAME_RATE_CAP_PPK));
        Assert.Throws<ArgumentOutOfRangeException>(() => display.FrameRateCap = 75);
        // The refused 75 must leave the earlier value, null, in place.
        Assert.Null(display.FrameRateCap);
    }

    [Fact]
    public void TheWindowIsToldAtOnceAndGetsEverySettingAsItOpens()
    {
        using var folder = new TempFolder();
        using var host = Host(folder);
        var display = host.Engine.Display;
        display.VSync = true;
        var window = new FakeDisplayWindow();

        // Attaching the window sends it the current mode and VSync at once, which makes the first
        // two entries of the list.
        display.Window = window;
        display.WindowMode = WindowMode.BorderlessFullscreen;
        display.VSync = false;
        // Once detached, the window hears nothing more, so the change back to Windowed adds no
        // fifth entry.
        display.Window = null;
        display.WindowMode = WindowMode.Windowed;

        Assert.Equal(new[] { "mode Windowed", "vsync on", "mode BorderlessFullscreen", "vsync off" }, window.Calls);
    }

    [Fact]
    public void AModeForThisRunIsUsedButTheStoredOneStays()
    {
        using var folder = new TempFolder();
        using (var first = Host(folder))
        {
            first.Engine.Display.WindowMode = WindowMode.BorderlessFullscreen;
            first.RunFrame();
        }

        using var second = Host(folder, forThisRun: WindowMode.Windowed);
        Assert.Equal(WindowMode.Windowed, second.Engine.Display.WindowMode);
        // The mode for this run wins when read but is not written over the stored one, so a later
        // start without it would be borderless again.
        Assert.Equal("borderless", second.Engine.Prefs.GetString(DisplaySettings.WINDOW_MODE_PPK));
    }

    [Fact]
    public void OnlyAWindowOpenedAtAnotherQualityWaitsForARestart()
    {
        using var folder = new TempFolder();
        using var host = Host(folder);
        var display = host.Engine.Display;
        // With no window attached there is nothing to reopen, so no quality waits.
        Assert.False(display.WaitsForRestart(RenderQuality.Low));
        display.Window = new FakeDisplayWindow(RenderQuality.High);
        Assert.False(display.WaitsForRestart(RenderQuality.High));
        Assert.True(display.WaitsForRestart(RenderQuality.Low));
    }

    /// <summary>
    /// Each row names a key and an action that spoils it, either with a value outside the accepted
    /// set, such as the cap 75 that the setter refuses too, or with the wrong type, such as a
    /// number for the window mode.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>> DamagedValues => new()
    {
        { DisplaySettings.WINDOW_MODE_PPK, p => p.SetString(DisplaySettings.WINDOW_MODE_PPK, "exclusive") },
        { DisplaySettings.WINDOW_MODE_PPK, p => p.SetInt(DisplaySettings.WINDOW_MODE_PPK, 1) },
        { DisplaySettings.VSYNC_PPK, p => p.SetInt(DisplaySettings.VSYNC_PPK, 7) },
        { DisplaySettings.VSYNC_PPK, p => p.SetString(DisplaySettings.VSYNC_PPK, "yes") },
        { DisplaySettings.FRAME_RATE_CAP_PPK, p => p.SetInt(DisplaySettings.FRAME_RATE_CAP_PPK, 75) },
        { DisplaySettings.FRAME_RATE_CAP_PPK, p => p.SetFloat(DisplaySettings.FRAME_RATE_CAP_PPK, 60f) },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void ADamagedValueIsLoggedOnceAndTheDefaultHolds(string key, Action<PreferenceStore> damage)
    {
        using var folder = new TempFolder();
        using (var first = Host(folder))
        {
            // Writes straight to the preferences, since the setters of the display settings check
            // what they are given.
            damage(first.Engine.Prefs);
            first.RunFrame();
        }

        var sink = new MemoryLogSink();
        using (var second = Host(folder, sink))
        {
            var display = second.Engine.Display;
            Assert.Equal((WindowMode.Windowed, false, (int?)null), (display.WindowMode, display.VSync, display.FrameRateCap));
            // Counted after all three settings were read, so start-up and reading together may log
            // the key just once.
            Assert.Single(sink.Lines, l => l.Contains(key, StringComparison.Ordinal));
            second.RunFrame();
        }

        var later = new MemoryLogSink();
        using var third = Host(folder, later);
        // The second start must leave nothing to complain about, or the same message would come
        // back at every launch.
        Assert.DoesNotContain(later.Lines, l => l.Contains(key, StringComparison.Ordinal));
    }
}
