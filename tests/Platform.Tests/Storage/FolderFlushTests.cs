/*
 * Runs the saving child under strace and reads the recorded system calls to check their order. The
 * child is stopped after three reported saves; the trace is then searched for the first rename
 * naming the preference file, for the opening of its folder after that, and for an fsync on the
 * descriptor this opening returned. Without strace, or off Linux, the test returns early and
 * passes.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Quorvel.Platform.Storage;
using Quorvel.Platform.Tests.Support;
using Quorvel.StorageChild;

namespace Quorvel.Platform.Tests.Storage;

/// <summary>
/// A save's rename lives in the folder: the folder must reach the disk after it, or a power cut can undo
/// the save. Seen from outside, with strace on a child process that saves: after the rename onto the
/// preference file, the folder is opened and flushed.
/// </summary>
public sealed partial class FolderFlushTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public async Task AfterTheRenameOfASaveTheFolderIsFlushed()
    {
        string? strace = Tool("strace");
        if (strace is null || !OperatingSystem.IsLinux()) return;
        string file = temp.File(PreferenceStore.FileName);
        string trace = temp.File("trace.txt");
        var start = new ProcessStartInfo(strace)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -f follows the child's threads and processes as well, -e limits the trace to calls that
        // matter here, and -o sends it to a file so it does not mix with the child's errors. What
        // follows is the command to trace: dotnet, the child's assembly and the preference file.
        foreach (var a in new[] { "-f", "-e", "trace=openat,fsync,rename,renameat,renameat2,close", "-o", trace, DotnetHost(), typeof(Generations).Assembly.Location, file })
        {
            start.ArgumentList.Add(a);
        }
        using var child = Process.Start(start)!;
        var stderr = child.StandardError.ReadToEndAsync();
        // Three saves, then stop it.
        for (int saves = 0; saves < 3;)
        {
            string? line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            if (line is null) Assert.Fail($"the child ended early: {await stderr}");
            if (line.StartsWith("saved ", StringComparison.Ordinal)) saves++;
        }
        child.Kill(entireProcessTree: true);
        await child.WaitForExitAsync();

        // Read only after the traced process has ended, when nothing more is added to the file.
        string[] lines = await File.ReadAllLinesAsync(trace);
        // The quotes around the path keep out longer names such as the same path with .bak or .tmp
        // added.
        int renamed = Array.FindIndex(lines, l => l.Contains("rename", StringComparison.Ordinal) && l.Contains($"\"{file}\"", StringComparison.Ordinal));
        Assert.True(renamed >= 0, "no rename onto the preference file was traced");
        // openat(AT_FDCWD, "<folder>", O_RDONLY|O_CLOEXEC) = N, then fsync(N).
        string fd = "";
        // Starting after the rename matters: a folder opened earlier says nothing about flushing
        // the new name. The loop stops at the first match.
        for (int i = renamed + 1; i < lines.Length && fd.Length == 0; i++)
        {
            var open = OpenOfFolder().Match(lines[i]);
            if (open.Success && open.Groups["path"].Value == temp.Path) fd = open.Groups["fd"].Value;
        }
        Assert.True(fd.Length > 0, $"the folder was not opened after the rename:\n{string.Join("\n", lines.Skip(renamed).Take(12))}");
        // The closing parenthesis makes the number exact, so fsync(3) is not found in fsync(37).
        Assert.Contains(lines.Skip(renamed), l => l.Contains($"fsync({fd})", StringComparison.Ordinal));
    }

    /// <summary>
    /// From openat(AT_FDCWD, "/tmp/x", O_RDONLY|O_CLOEXEC) = 37 this takes path /tmp/x and fd 37. A
    /// failed call returns -1, which \d+ does not match.
    /// </summary>
    [GeneratedRegex("openat\\(AT_FDCWD, \"(?<path>[^\"]+)\", [^)]*\\) = (?<fd>\\d+)")]
    private static partial Regex OpenOfFolder();

    /// <summary>
    /// Returns the first match in PATH order, or null if no folder has the file; an unset PATH is
    /// searched as /usr/bin.
    /// </summary>
    private static string? Tool(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
