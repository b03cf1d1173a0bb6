namespace Quorvel.Game.Content.Audio.Synthesis;

/// <summary>
/// Settings of <see cref="Instruments.Pad"/>: the saws' spread in cents, and a low-pass at
/// <paramref name="Cutoff"/> Hz ± <paramref name="SweepDepth"/> moving as a sine at
/// <paramref name="SweepsPerSecond"/>, starting at <paramref name="SweepPhase"/> (in cycles).
/// </summary>
internal readonly record struct PadTone(float DetuneCents, float Cutoff, float SweepDepth = 0f, float SweepsPerSecond = 0f, float SweepPhase = 0f);
