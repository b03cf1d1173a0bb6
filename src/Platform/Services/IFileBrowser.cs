namespace Quorvel.Platform.Services;

/// <summary>Shows a folder in the desktop's file manager.</summary>
public interface IFileBrowser
{
    /// <summary>Opens an existing folder given by its full path; returns whether the file manager was started.</summary>
    bool ShowFolder(string folder);
}
