namespace QuorvelGames;

/// <summary>Where a banner could hang; the advert manager keeps the setting but always asks for the top.</summary>
public enum BannerAdPos
{
    Top = 0,
    Bottom = 1,
}
