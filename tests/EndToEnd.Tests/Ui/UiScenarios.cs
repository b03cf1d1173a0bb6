using Quorvel.Platform.Ui;

namespace Quorvel.EndToEnd.Tests.Ui;

/// <summary>
/// The UI window scenarios, each run by <see cref="Program"/> in a process of its own: it builds the
/// canvases, runs the frames with scripted input, saves the screenshots and prints a
/// <see cref="ScenarioReport"/> of what the test needs to judge them.
/// </summary>
internal static partial class UiScenarios
{
    public const string Command = "ui-scenario";

    /// <summary>A game-over card with a title and a labelled button.</summary>
    public const string Menu = "menu";

    /// <summary>Two round buttons anchored to opposite corners.</summary>
    public const string Corners = "corners";

    /// <summary>A round button idle, then held; a second one hidden.</summary>
    public const string HeldAndHidden = "held-and-hidden";

    /// <summary>Exit code 0 with the report on standard output; 1 with the reason on standard error; 2 for an unknown scenario.</summary>
    public static int Run(string name, int width, int height, string folder)
    {
        Action<UiWindow, ScenarioReport>? scenario = name switch
        {
            Menu => RunMenu,
            Corners => RunCorners,
            HeldAndHidden => RunHeldAndHidden,
            _ => null,
        };
        if (scenario is null)
        {
            Console.Error.WriteLine($"there is no UI scenario '{name}'; there are {Menu}, {Corners} and {HeldAndHidden}");
            return 2;
        }
        var report = new ScenarioReport();
        try
        {
            using var window = UiWindow.Open(width, height, folder);
            scenario(window, report);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"UI scenario '{name}' at {width}x{height} failed: {e}");
            return 1;
        }
        report.WriteTo(Console.Out);
        return 0;
    }

    private static void RunMenu(UiWindow window, ScenarioReport report)
    {
        var play = BuildMenu(window.Engine, out var title);

        report.AddShot("ui-menu", window.Capture("ui-menu"));
        report.AddRect("PlayBtn", play.WindowRect);
        report.AddRect("Title", title.WindowRect);
    }

    private static void RunCorners(UiWindow window, ScenarioReport report)
    {
        var canvas = Canvas.Create("HUD");
        window.Engine.Add(canvas.SceneObject);
        var speedUp = Circle(canvas, "SpeedUpBtn", Anchor.BottomRight, new Vec2(-30, 30), Green);
        var slowDown = Circle(canvas, "SpeedDownBtn", Anchor.TopLeft, new Vec2(30, -30), Red);

        string shot = $"ui-corners-{window.Width}x{window.Height}";
        report.AddShot(shot, window.Capture(shot));
        report.AddValue("scale", canvas.Scale);
        report.AddRect("SpeedUpBtn", speedUp.Panel.WindowRect);
        report.AddRect("SpeedDownBtn", slowDown.Panel.WindowRect);
    }

    private static void RunHeldAndHidden(UiWindow window, ScenarioReport report)
    {
        var canvas = Canvas.Create("HUD");
        window.Engine.Add(canvas.SceneObject);
        var speedUp = Circle(canvas, "SpeedUpBtn", Anchor.Center, new Vec2(-150, 0), Green);
        var hidden = Circle(canvas, "TurnLeftBtn", Anchor.Center, new Vec2(150, 0), Red);
        hidden.SceneObject.SetActive(false);
        report.AddRect("SpeedUpBtn", speedUp.Panel.WindowRect);
        report.AddValue("scale", canvas.Scale);

        report.AddShot("ui-idle", window.Capture("ui-idle"));
        window.Host.Input.HoldUiButton("SpeedUpBtn");
        report.AddShot("ui-held", window.Capture("ui-held"));

        report.AddFlag("SpeedUpBtn.held", speedUp.IsHeld);
        report.AddRect("TurnLeftBtn", hidden.Panel.WindowRect);
    }
}
