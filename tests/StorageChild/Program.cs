using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Storage;

namespace Quorvel.StorageChild;

/// <summary>
/// Opens the preference file given as the only argument, reports the generation it holds
/// ("loaded N"), then writes and saves one generation after another, reporting each completed
/// save ("saved N"), until it is killed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Quorvel.StorageChild <preference file>");
            return 2;
        }
        var log = new Log();
        log.AddSink(new StandardErrorLogSink());
        var store = new PreferenceStore(args[0], log);
        int generation = Generations.Check(store, out string? problem);
        if (problem is not null)
        {
            Console.Out.WriteLine($"bad {problem}");
            return 1;
        }
        Console.Out.WriteLine($"loaded {generation}");
        while (true)
        {
            generation++;
            Generations.Write(store, generation);
            if (!store.Save())
            {
                Console.Out.WriteLine("save failed");
                return 1;
            }
            Console.Out.WriteLine($"saved {generation}");
        }
    }
}
