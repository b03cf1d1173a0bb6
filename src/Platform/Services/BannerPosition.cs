namespace Quorvel.Platform.Services;

/// <summary>Which window edge a banner advert hangs from.</summary>
public enum BannerPosition
{
    Top,
    Bottom,
}
