using System.ComponentModel;
using System.Diagnostics;
using Quorvel.Platform.Diagnostics;

namespace Quorvel.Platform.Services;

/// <summary>
/// Opens addresses with the desktop's <c>xdg-open</c>, given the address as its one argument (never
/// through a shell, so nothing in an address is ever run). Only absolute http and https addresses get
/// that far; everything else, and a missing or failing opener, is a warning in the log.
/// </summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    public const string OpenerProgram = "xdg-open";

    /// <summary>Longer than any address the game makes; a longer one is not ours.</summary>
    public const int MaxLength = 8192;

    private readonly Log log;
    private readonly Func<ProcessStartInfo, bool> start;

    /// <param name="start">Starts the opener and says whether it started; the real one by default (tests pass their own).</param>
    public XdgUrlOpener(Log? log = null, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log ?? Log.Silent;
        this.start = start ?? StartProcess;
    }

    public bool Open(string url)
    {
        if (!TryCheck(url, out var address, out string problem))
        {
            log.Warning($"not opening '{Printable(url)}': {problem}");
            return false;
        }
        var info = new ProcessStartInfo(OpenerProgram)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(address!.AbsoluteUri);
        try
        {
            if (start(info))
            {
                log.Info($"opened {address.AbsoluteUri} in the browser");
                return true;
            }
            log.Warning($"{OpenerProgram} did not start for {address.AbsoluteUri}");
            return false;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            log.Warning($"could not open {address.AbsoluteUri}: {OpenerProgram} is missing or failed ({e.Message})");
            return false;
        }
    }

    /// <summary>Whether <paramref name="url"/> is an address the opener may be given, and why not.</summary>
    public static bool TryCheck(string? url, out Uri? address, out string problem)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            problem = "the address is empty";
            return false;
        }
        if (url.Length > MaxLength)
        {
            problem = $"the address is longer than {MaxLength} characters";
            return false;
        }
        foreach (char c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                problem = "the address holds spaces or control characters";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            problem = "it is not an absolute address";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            problem = $"only http and https addresses are opened, not {parsed.Scheme}:";
            return false;
        }
        if (string.IsNullOrEmpty(parsed.Host))
        {
            problem = "the address names no host";
            return false;
        }
        address = parsed;
        problem = string.Empty;
        return true;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }

    /// <summary>An address as the log may show it: control characters escaped, long ones cut.</summary>
    private static string Printable(string? url)
    {
        if (url is null) return string.Empty;
        var s = new System.Text.StringBuilder(Math.Min(url.Length, 200));
        foreach (char c in url)
        {
            if (s.Length >= 200)
            {
                s.Append('…');
                break;
            }
            if (char.IsControl(c)) s.Append($"\\u{(int)c:x4}");
            else s.Append(c);
        }
        return s.ToString();
    }
}
