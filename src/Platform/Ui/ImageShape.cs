namespace Quorvel.Platform.Ui;

/// <summary>
/// What an <see cref="Image"/> draws. <see cref="Rectangle"/> fills the panel (rounded by
/// <see cref="Image.CornerRadius"/>), <see cref="Circle"/> fills the largest circle that fits; the
/// icons are drawn square, as large as fits, centred in the panel.
/// </summary>
public enum ImageShape
{
    Rectangle,
    Circle,

    /// <summary>A circle outline (progress rings, radio marks).</summary>
    Ring,
    ArrowUp,
    ArrowDown,
    ArrowLeft,
    ArrowRight,
    ChevronLeft,
    ChevronRight,

    /// <summary>A right-pointing triangle: play and resume.</summary>
    Play,

    /// <summary>Two upright bars.</summary>
    Pause,
    Coin,
    Speaker,
    SpeakerOff,
    MusicNote,
    MusicOff,
    Gear,
    Star,
    Lock,
    Home,

    /// <summary>A circular arrow: play again.</summary>
    Restart,

    /// <summary>A cross: close or cancel.</summary>
    Close,
    Check,
    Share,
    Trophy,
    Gift,

    /// <summary>A film camera: watch a video advert.</summary>
    Video,
    Heart,
    Plus,
}
