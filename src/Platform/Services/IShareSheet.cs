namespace Quorvel.Platform.Services;

/// <summary>The system's share sheet: hands a picture and a text to whatever the player chooses.</summary>
public interface IShareSheet
{
    /// <summary>Opens the sheet with the request; returns at once.</summary>
    void Share(ShareRequest request);

    /// <summary>The sheet is open.</summary>
    bool IsOpen { get; }
}
