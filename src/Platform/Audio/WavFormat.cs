namespace Quorvel.Platform.Audio;

/// <summary>What a WAV file's header says about its sample data.</summary>
internal readonly record struct WavFormat(int SampleRate, int Channels, int BitsPerSample, bool IsFloat, int DataOffset, int DataLength)
{
    public int BlockAlign => Channels * (BitsPerSample / 8);

    public int FrameCount => DataLength / BlockAlign;
}
