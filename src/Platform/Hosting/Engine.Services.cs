using Quorvel.Platform.Services;

namespace Quorvel.Platform.Hosting;

public sealed partial class Engine
{
    private OutsideServices? services;

    /// <summary>
    /// The packages from outside the game: adverts, leaderboards, the share sheet, the URL opener. Made on
    /// first use, after every other subsystem, so its frame work follows the UI's.
    /// </summary>
    public OutsideServices Services
    {
        get
        {
            if (services is null)
            {
                string? leaderboardPath = Options.DataDirectory is null ? null : Path.Combine(Folders.DataDirectory, LeaderboardFile.FileName);
                var made = new OutsideServices(Clock, Prefs, LocalTime, leaderboardPath, Log, this);
                services = made;
                AddModule(new SubsystemHooks { Input = made.RunFrame, SceneUnloaded = made.SceneUnloaded, Shutdown = made.Dispose });
            }
            return services;
        }
    }
}
