using Quorvel.Platform.Storage;

namespace Quorvel.Platform.Services;

/// <summary>
/// The services runtime of the desktop build. There is nothing to start and nothing to notify with; what
/// it does keep is the player's choice to remove adverts, read from the preference key
/// <see cref="ADS_REMOVED_KEY"/> (1 removes them) or given for one session on the command line.
/// </summary>
public sealed class DesktopServicesRuntime : IServicesRuntime
{
    public const string ADS_REMOVED_KEY = "ADS_REMOVED";

    private readonly PreferenceStore? prefs;

    public DesktopServicesRuntime(PreferenceStore? prefs, bool adsRemovedForSession = false)
    {
        this.prefs = prefs;
        AdsRemovedForSession = adsRemovedForSession;
    }

    /// <summary>Adverts are off for this session whatever the stored setting says (<c>--no-ads</c>).</summary>
    public bool AdsRemovedForSession { get; set; }

    public bool IsInitialized { get; private set; }

    public int NotificationInitializations { get; private set; }

    public bool AdsRemoved => AdsRemovedForSession || prefs?.GetInt(ADS_REMOVED_KEY, 0) == 1;

    public void Initialize() => IsInitialized = true;

    public void InitializeNotifications() => NotificationInitializations++;
}
