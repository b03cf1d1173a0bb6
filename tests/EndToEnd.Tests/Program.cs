using Quorvel.EndToEnd.Tests.Ui;

namespace Quorvel.EndToEnd.Tests;

/// <summary>
/// Lets a window test run a UI scenario in a process of its own
/// (`dotnet Quorvel.EndToEnd.Tests.dll ui-scenario NAME WIDTH HEIGHT FOLDER`), so the raylib window
/// gets a fresh process, its main thread and the display the test hands over. Test runners never call this.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 5 && args[0] == UiScenarios.Command && int.TryParse(args[2], out int width) && int.TryParse(args[3], out int height))
        {
            return UiScenarios.Run(args[1], width, height, args[4]);
        }
        Console.Error.WriteLine($"usage: {UiScenarios.Command} NAME WIDTH HEIGHT FOLDER");
        return 2;
    }
}
