namespace Quorvel.Platform.Rendering;

/// <summary>How much the window's renderer draws: a trade of looks for speed on slow graphics.</summary>
public enum RenderQuality
{
    /// <summary>4× multisampling, everything drawn out to the cameras' far clip.</summary>
    High,

    /// <summary>No multisampling, and nothing drawn beyond <see cref="RenderingSystem.LowDrawDistance"/>, where the fog closes sooner.</summary>
    Low,
}
