namespace Quorvel.Game.Content.Audio.Synthesis;

/// <summary>Sine by table lookup with linear interpolation: a few times cheaper than MathF.Sin, and clean to −90 dB.</summary>
internal static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] table = Build();

    /// <summary>sin(2π·phase) for a phase in cycles; any value, wrapped.</summary>
    public static float Sample(float phase)
    {
        float p = (phase - MathF.Floor(phase)) * Size;
        int i = (int)p;
        float frac = p - i;
        return table[i] + (table[i + 1] - table[i]) * frac;
    }

    private static float[] Build()
    {
        var t = new float[Size + 1];
        for (int i = 0; i <= Size; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        return t;
    }
}
