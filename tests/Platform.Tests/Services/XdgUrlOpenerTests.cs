/*
 * Checks the filter between an address and the desktop's opener. The constructor hands
 * XdgUrlOpener a start delegate that records each ProcessStartInfo and reports success, so no
 * process runs and a test can inspect what would have been started. Log lines go to a memory sink,
 * where refusals and failed starts must show up as warnings.
 */
using System.Diagnostics;
using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Services;

namespace Quorvel.Platform.Tests.Services;

/// <summary>Which addresses reach xdg-open, and how it is started.</summary>
public sealed class XdgUrlOpenerTests
{
    private readonly List<ProcessStartInfo> started = new();
    private readonly MemoryLogSink logLines = new();
    private readonly XdgUrlOpener opener;

    public XdgUrlOpenerTests()
    {
        var log = new Log();
        log.AddSink(logLines);
        opener = new XdgUrlOpener(log, info =>
        {
            started.Add(info);
            return true;
        });
    }

    /// <summary>
    /// Each case fails for its own reason: blank text, a scheme other than http or https, no scheme
    /// at all, a space or control character, a missing host, or text that xdg-open would take for
    /// an option.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("/relative/path")]
    [InlineData("www.example.org")]
    [InlineData("example.org/page")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\nrm -rf ~")]
    [InlineData("https://example.org/\u0007")]
    [InlineData("http:///no-host")]
    [InlineData("--help")]
    public void BadAddressesAreRefusedWithAWarningAndNothingIsStarted(string url)
    {
        Assert.False(opener.Open(url));

        Assert.Empty(started);
        Assert.Contains(logLines.Lines, l => l.StartsWith("warning: not opening", StringComparison.Ordinal));
        // One case carries a newline in the address, so the warning must not repeat it raw, or one
        // refusal would spread over two log lines.
        Assert.DoesNotContain(logLines.Lines, l => l.Contains('\n'));
    }

    [Theory]
    [InlineData("https://quorvel.games/drive", "https://quorvel.games/drive")]
    [InlineData("http://example.org/?q=a%20b&x=1;touch%20/tmp/x", "http://example.org/?q=a%20b&x=1;touch%20/tmp/x")]
    [InlineData("HTTPS://Example.org/Path", "https://example.org/Path")]
    public void GoodAddressesAreTheOneArgumentOfTheOpenerWithoutAShell(string url, string argument)
    {
        Assert.True(opener.Open(url));

        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // The whole address is one list element, so the semicolon in the second case stays plain
        // text and cannot split it.
        Assert.Equal([argument], info.ArgumentList);
        Assert.Equal(string.Empty, info.Arguments);
    }

    [Fact]
    public void AMissingOpenerIsAWarningNotACrash()
    {
        var log = new Log();
        log.AddSink(logLines);
        // Process.Start reports a missing executable with this exception, and code 2 is "no such
        // file"; Open must turn it into false and a warning.
        var missing = new XdgUrlOpener(log, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));

        Assert.False(missing.Open("https://example.org/"));
        Assert.Contains(logLines.Lines, l => l.StartsWith("warning: could not open https://example.org/", StringComparison.Ordinal));
    }
}
