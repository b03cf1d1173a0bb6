namespace Quorvel.Platform.Services;

/// <summary>The mobile-services runtime the advertising sits on: its start-up, notifications and the adverts-removed flag.</summary>
public interface IServicesRuntime
{
    bool IsInitialized { get; }

    void Initialize();

    void InitializeNotifications();

    /// <summary>True when the player has switched adverts off: no banner and no interstitials. Rewarded videos stay.</summary>
    bool AdsRemoved { get; }
}
