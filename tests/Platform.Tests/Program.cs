using Quorvel.Platform.Tests.Physics;

namespace Quorvel.Platform.Tests;

/// <summary>
/// Lets a test run a scenario in a process of its own (`dotnet Quorvel.Platform.Tests.dll NAME ARGS`),
/// to compare results across processes. Test runners never call this.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == ReplayScenario.Command && int.TryParse(args[1], out int variant))
        {
            Console.WriteLine(ReplayScenario.Run(variant));
            return 0;
        }
        Console.Error.WriteLine($"usage: {ReplayScenario.Command} VARIANT");
        return 2;
    }
}
