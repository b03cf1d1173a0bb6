namespace Quorvel.Game.Content.Audio.Synthesis;

/// <summary>
/// How a plucked string sounds. <paramref name="Brightness"/> 0..1 shapes the pick (soft thumb to hard pick),
/// <paramref name="RingSeconds"/> is the time to fall 60 dB, <paramref name="BodyCutoff"/> rounds off the
/// top the way a wooden body does.
/// </summary>
internal readonly record struct PluckTone(float Brightness, float RingSeconds, float BodyCutoff);
