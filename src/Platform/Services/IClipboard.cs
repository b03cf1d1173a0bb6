namespace Quorvel.Platform.Services;

/// <summary>The desktop's clipboard for text.</summary>
public interface IClipboard
{
    /// <summary>Puts the text on the clipboard; returns whether it got there.</summary>
    bool SetText(string text);

    /// <summary>The text last put there by the game (tests read it back).</summary>
    string? LastText { get; }
}
