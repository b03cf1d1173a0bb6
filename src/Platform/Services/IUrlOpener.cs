namespace Quorvel.Platform.Services;

/// <summary>Opens web addresses in the player's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an absolute http or https address; anything else is refused. Returns whether the opener was started.</summary>
    bool Open(string url);
}
