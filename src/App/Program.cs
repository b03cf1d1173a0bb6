namespace Quorvel.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Quorvel Drive: the window host is not wired up yet.");
        return 0;
    }
}
