using Quorvel.Game.Content.Audio;
using Quorvel.Game.Content.Audio.Effects;
using Quorvel.Game.Content.Audio.Synthesis;

namespace Quorvel.Game.Tests.Content.Audio;

/// <summary>Every sound rendered once, straight from the synthesizers (before any 16-bit rounding), shared by the tests of this folder.</summary>
public sealed class RenderedSounds
{
    public RenderedSounds()
    {
        foreach (string name in SoundNames.SingleStep)
        {
            var mono = EffectSounds.Render(name);
            Sounds[name] = new Rendered(mono, mono, EffectBuilder.Rate);
        }
        foreach (string name in SoundNames.Music)
        {
            var track = SoundLibrary.CreateTrack(name);
            track.RenderAll();
            Sounds[name] = new Rendered(track.Left, track.Right, track.SampleRate);
        }
    }

    public Dictionary<string, Rendered> Sounds { get; } = new();

    /// <summary>The WAV file the library should hold for this sound.</summary>
    public byte[] Wav(string name)
    {
        var s = Sounds[name];
        return Mastering.ToWav(s.Left, s.Right, s.Rate);
    }

    /// <summary>One sound's channels (the same array twice when mono).</summary>
    public sealed record Rendered(float[] Left, float[] Right, int Rate)
    {
        public bool Stereo => !ReferenceEquals(Left, Right);

        public double Seconds => Left.Length / (double)Rate;
    }
}

[CollectionDefinition(Name)]
public sealed class RenderedSoundsCollection : ICollectionFixture<RenderedSounds>
{
    public const string Name = "rendered sounds";
}
