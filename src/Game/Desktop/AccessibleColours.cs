using Quorvel.Game.Content;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Storage;

namespace Quorvel.Game.Desktop;

/// <summary>
/// The colours that carry meaning in a run, in two sets. The usual gold coins and yellow bonus badge sit
/// close to the street's yellow line and, for red–green colour blindness (the common kinds), to the green
/// verges and the gold of each other. The safe set takes two colours of a palette made to stay apart for
/// red–green and blue–yellow blindness alike: coins in sky blue with a dark blue face and a white star (a
/// light–dark pattern that still reads where hues merge), and the badge in orange, which no common kind
/// confuses with blue.
/// </summary>
public static class AccessibleColours
{
    public static readonly Rgba SafeCoin = Rgba.FromHex(0x56B4E9);

    public static readonly Rgba SafeCoinFace = Rgba.FromHex(0x0072B2);

    public static readonly Rgba SafeCoinMark = Rgba.FromHex(0xFFFFFF);

    public static readonly Rgba SafeBadge = Rgba.FromHex(0xE69F00);

    public static Rgba Coin(PreferenceStore prefs) => DesktopOptions.ColourSafe(prefs) ? SafeCoin : UiPalette.Coin;

    public static Rgba Badge(PreferenceStore prefs) => DesktopOptions.ColourSafe(prefs) ? SafeBadge : UiPalette.Accent;
}
