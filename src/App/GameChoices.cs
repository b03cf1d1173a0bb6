namespace Quorvel.App;

/// <summary>
/// The run's choices the home menu normally makes (game mode, view, steering), given on the command line
/// so a run can start straight into the street. Unset choices keep the game's own defaults.
/// </summary>
internal sealed record GameChoices
{
    public const string Usage = """
          --mode MODE            game mode for the run: one-way, two-way or free-ride (default one-way)
          --view VIEW            view for the run: country, mountain or city (default country)
          --control CONTROL      steering: touch (the turn buttons) or tilt (default touch)
        """;

    public static readonly GameChoices None = new();

    public GameMode? Mode { get; init; }

    /// <summary>0 country, 1 mountain, 2 city.</summary>
    public int? View { get; init; }

    public ControlMode? Control { get; init; }

    /// <summary>Whether <paramref name="option"/> is one of ours.</summary>
    public static bool IsOption(string option) => option is "--mode" or "--view" or "--control";

    /// <summary>These choices with one more read from an option and its value; a value we do not know is a <see cref="CommandLineException"/>.</summary>
    public GameChoices With(string option, string value) => option switch
    {
        "--mode" => this with
        {
            Mode = value switch
            {
                "one-way" => GameMode.ONE_WAY,
                "two-way" => GameMode.TWO_WAY,
                "free-ride" => GameMode.FREE_RIDE,
                _ => throw new CommandLineException($"--mode is one-way, two-way or free-ride, got '{value}'"),
            },
        },
        "--view" => this with
        {
            View = value switch
            {
                "country" => 0,
                "mountain" => 1,
                "city" => 2,
                _ => throw new CommandLineException($"--view is country, mountain or city, got '{value}'"),
            },
        },
        "--control" => this with
        {
            Control = value switch
            {
                "touch" => ControlMode.TOUCH,
                "tilt" => ControlMode.TILT,
                _ => throw new CommandLineException($"--control is touch or tilt, got '{value}'"),
            },
        },
        _ => throw new ArgumentException($"'{option}' is not a game choice", nameof(option)),
    };

    /// <summary>Hands the choices to the game, as the home menu's buttons would, before the first scene opens.</summary>
    public void Apply()
    {
        if (Mode is { } mode) GameManager.SetGameMode(mode);
        if (View is { } view) GameManager.SetEnvironmentIndex(view);
        if (Control is { } control) GameManager.SetControlMode(control);
    }
}
