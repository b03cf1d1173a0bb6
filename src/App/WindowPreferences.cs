/*
 * Keeps the window's width and height as two integers in the preference store the caller passes
 * in, checking them as a pair both when reading and when writing.
 */
using Quorvel.Platform.Storage;

namespace Quorvel.App;

/// <summary>The window's size, remembered from one start to the next.</summary>
internal static class WindowPreferences
{
    public const string WINDOW_WIDTH_PPK = "WINDOW_WIDTH";
    public const string WINDOW_HEIGHT_PPK = "WINDOW_HEIGHT";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 320;
    public const int MinHeight = 180;
    public const int MaxSide = 16384;

    /// <summary>The stored size; the default when nothing (or nothing sensible) is stored.</summary>
    public static (int Width, int Height) Load(PreferenceStore prefs)
    {
        int w = prefs.GetInt(WINDOW_WIDTH_PPK, DefaultWidth);
        int h = prefs.GetInt(WINDOW_HEIGHT_PPK, DefaultHeight);
        // One bad side discards both: a stored 1920 by 100 fails the height minimum and gives 1280
        // by 720, not a mix.
        bool sensible = w >= MinWidth && h >= MinHeight && w <= MaxSide && h <= MaxSide;
        return sensible ? (w, h) : (DefaultWidth, DefaultHeight);
    }

    public static void Save(PreferenceStore prefs, (int Width, int Height) size)
    {
        // Returns before either write, so a size under either minimum leaves the previously stored
        // pair as it was.
        if (size.Width < MinWidth || size.Height < MinHeight) return;
        prefs.SetInt(WINDOW_WIDTH_PPK, size.Width);
        prefs.SetInt(WINDOW_HEIGHT_PPK, size.Height);
    }
}
