using Quorvel.Platform.Audio;

namespace Quorvel.Platform.Hosting;

public sealed partial class Engine
{
    /// <summary>
    /// Sound: the backend in use and the players. It starts out recording (no sound, a log for tests);
    /// the window host calls <see cref="AudioSystem.UseRaylibDevice"/> after opening its window, which
    /// falls back to silence with one warning when there is no sound device.
    /// </summary>
    public AudioSystem Audio { get; private set; } = null!;

    partial void InitializeAudio()
    {
        Audio = new AudioSystem(Log, Clock);
        AddModule(new AudioModule(Audio, Clock));
    }
}
