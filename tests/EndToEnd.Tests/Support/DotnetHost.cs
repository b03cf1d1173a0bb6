namespace Quorvel.EndToEnd.Tests.Support;

/// <summary>The dotnet executable running these tests, so child processes run on the same runtime.</summary>
public static class DotnetHost
{
    public static string Path
    {
        get
        {
            string? self = Environment.ProcessPath;
            if (self is not null && System.IO.Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
            string? fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
            return "dotnet";
        }
    }
}
