using Quorvel.Platform.Hosting;
using Quorvel.Platform.Timing;

namespace Quorvel.Platform.Audio;

/// <summary>Feeds the music streams at the end of every frame and closes the device with the engine.</summary>
internal sealed class AudioModule : EngineModule
{
    private readonly AudioSystem audio;
    private readonly FrameClock clock;

    public AudioModule(AudioSystem audio, FrameClock clock)
    {
        this.audio = audio;
        this.clock = clock;
    }

    /// <summary>Phase 10, every frame, loading frames too: a stream not fed for a buffer's length stalls.</summary>
    public override void OnFrameEnd() => audio.Update(clock.DeltaTime);

    public override void Dispose() => audio.Shutdown();
}
