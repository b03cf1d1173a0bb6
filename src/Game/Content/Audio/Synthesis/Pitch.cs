namespace Quorvel.Game.Content.Audio.Synthesis;

internal static class Pitch
{
    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz); fractions detune.</summary>
    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Frequency ratio of a detune in cents.</summary>
    public static float Cents(float cents) => MathF.Pow(2f, cents / 1200f);
}
