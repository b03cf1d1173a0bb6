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
        var audio = new AudioSystem(Log, Clock);
        Audio = audio;
        AddModule(new SubsystemHooks
        {
            // Every frame, loading frames too: a music stream not fed for a buffer's length stalls.
            FrameEnd = () => audio.Update(Clock.DeltaTime),
            Shutdown = audio.Shutdown,
        });
    }
}
