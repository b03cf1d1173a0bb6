namespace Quorvel.Platform.Hosting;

public sealed partial class Engine
{
    /// <summary>The player's window mode, v-sync and frame-rate cap, stored and put into effect as they change.</summary>
    public DisplaySettings Display { get; private set; } = null!;

    partial void InitializeDisplay() => Display = new DisplaySettings(Prefs, Log, Options.WindowMode);
}
