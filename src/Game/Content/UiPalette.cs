using Quorvel.Platform.Mathematics;

namespace Quorvel.Game.Content;

/// <summary>
/// The colours of the game's screens: deep navy cards over the street, warm off-white text, and the
/// street's own yellow centre line as the accent. Every screen takes its colours from here, so the
/// loading screen, the menus and the in-run screens read as one game.
/// </summary>
public static class UiPalette
{
    /// <summary>Behind a whole screen (loading).</summary>
    public static readonly Rgba Backdrop = Rgba.FromHex(0x111A2C);

    /// <summary>A card over the street: dark enough for white text on any view's sky.</summary>
    public static readonly Rgba Card = Rgba.FromHex(0x172238, 0.94f);

    /// <summary>A lighter inset on a card (rows, a counter's pill).</summary>
    public static readonly Rgba CardInset = Rgba.FromHex(0x24324F, 0.96f);

    /// <summary>A pill behind a HUD value over the 3D street.</summary>
    public static readonly Rgba Pill = Rgba.FromHex(0x111A2C, 0.62f);

    /// <summary>Dims the street behind a modal screen (pause).</summary>
    public static readonly Rgba Dim = Rgba.FromHex(0x0B1120, 0.55f);

    public static readonly Rgba Text = Rgba.FromHex(0xF7F4EC);

    /// <summary>Labels and hints under a value.</summary>
    public static readonly Rgba MutedText = Rgba.FromHex(0xA9B4C8);

    /// <summary>Text on an accent or a light button.</summary>
    public static readonly Rgba Ink = Rgba.FromHex(0x1A2236);

    /// <summary>The centre line's yellow: titles, the main action, the bonus badge.</summary>
    public static readonly Rgba Accent = Rgba.FromHex(0xF2C230);

    public static readonly Rgba Coin = Rgba.FromHex(0xFFC83D);

    /// <summary>Go on: revive, play, confirm.</summary>
    public static readonly Rgba Go = Rgba.FromHex(0x3DBA6A);

    /// <summary>Watch an advert for a reward.</summary>
    public static readonly Rgba Reward = Rgba.FromHex(0x8E5BE8);

    /// <summary>Give up, close.</summary>
    public static readonly Rgba Stop = Rgba.FromHex(0xE0504F);

    /// <summary>A quiet button (home, share, leaderboard).</summary>
    public static readonly Rgba Neutral = Rgba.FromHex(0x3A4A6B);

    public static readonly Rgba Shadow = new(0f, 0f, 0f, 0.38f);

    /// <summary>The rim of a card or a button.</summary>
    public static readonly Rgba Rim = new(1f, 1f, 1f, 0.14f);
}
