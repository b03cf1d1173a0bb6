namespace Quorvel.Platform.Hosting;

/// <summary>Draws a finished frame (phase 8). The window host supplies one; headless there is none.</summary>
public interface IFrameRenderer
{
    void Draw(Engine engine);
}
