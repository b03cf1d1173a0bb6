namespace Quorvel.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Harness.Register("audio", "synthesis time and levels of every sound; --write DIR saves the WAVs, --runs N", AudioBench.Run);
        Harness.Register("audio-play", "plays the sounds (or the named ones) through the default sound device, to listen to them", AudioPlayBench.Run);
        return Harness.Run(args);
    }
}
