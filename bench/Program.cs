namespace Quorvel.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Harness.Register("audio", "synthesis time and levels of every sound; --write DIR saves the WAVs, --runs N", AudioBench.Run);
        return Harness.Run(args);
    }
}
