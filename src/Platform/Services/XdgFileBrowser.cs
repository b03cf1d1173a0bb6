using System.ComponentModel;
using System.Diagnostics;
using Quorvel.Platform.Diagnostics;

namespace Quorvel.Platform.Services;

/// <summary>
/// Opens folders with <c>xdg-open</c>, the folder's full path as its one argument (never through a shell).
/// Only existing folders given by a full path are opened; a missing or failing opener is a warning.
/// </summary>
public sealed class XdgFileBrowser : IFileBrowser
{
    private readonly Log log;
    private readonly Func<ProcessStartInfo, bool> start;

    public XdgFileBrowser(Log? log = null, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log ?? Log.Silent;
        this.start = start ?? StartProcess;
    }

    public bool ShowFolder(string folder)
    {
        if (string.IsNullOrEmpty(folder) || !Path.IsPathFullyQualified(folder) || folder.Any(char.IsControl) || !Directory.Exists(folder))
        {
            log.Warning($"not opening the folder '{folder}': it is not an existing folder given by its full path");
            return false;
        }
        var info = new ProcessStartInfo(XdgUrlOpener.OpenerProgram) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(Path.GetFullPath(folder));
        try
        {
            if (start(info)) return true;
            log.Warning($"{XdgUrlOpener.OpenerProgram} did not start for {folder}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            log.Warning($"could not open the folder {folder}: {XdgUrlOpener.OpenerProgram} is missing or failed ({e.Message})");
        }
        return false;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
