namespace Quorvel.Bench;

public static class Program
{
    private const string Usage = """
        usage: dotnet run --project bench -c Release -- <benchmark> [steps]
          physics   the whole 50 Hz physics step of a street-like scene (default 5000 steps)
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        int iterations = args.Length > 1 && int.TryParse(args[1], out int n) && n > 0 ? n : 5000;
        switch (args[0])
        {
            case "physics":
                Console.WriteLine(PhysicsBench.Run(iterations));
                return 0;
            default:
                Console.Error.WriteLine($"unknown benchmark '{args[0]}'");
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
}
