namespace Quorvel.Game.Content.Audio.Synthesis;

/// <summary>
/// Settings of <see cref="Instruments.Synth"/>: <paramref name="SawMix"/> 1 is all saw, 0 all square;
/// the filter opens to <paramref name="Cutoff"/> + <paramref name="FilterAmount"/> Hz on the attack and
/// falls back over about <paramref name="FilterDecay"/> seconds.
/// </summary>
internal readonly record struct SynthTone(
    float SawMix,
    float DetuneCents,
    float Sub,
    float Cutoff,
    float FilterAmount,
    float FilterDecay,
    float Resonance);
