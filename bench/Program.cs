/*
 * Finds the benchmarks by reflection, so a new one needs no registration, just a concrete class
 * with a parameterless constructor. Main sorts them by name and runs those asked for in the order
 * given, writing to the console.
 */
using System.Reflection;

namespace Lisvane.Bench;

/// <summary>dotnet run -c Release --project bench -- NAME [--quick]; NAME is one of the benchmarks, or all.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool quick = args.Contains("--quick");
        var names = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        // With no name at all, or with "all" among them, the list becomes every benchmark found.
        if (names.Count == 0 || names.Contains("all")) names = all.Select(b => b.Name).ToList();
        int status = 0;
        foreach (var name in names)
        {
            var bench = all.FirstOrDefault(b => b.Name == name);
            if (bench == null)
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", all.Select(b => b.Name))}");
                // An unknown name does not stop the others; it only makes the exit code 2.
                status = 2;
                continue;
            }
            Console.WriteLine($"# {bench.Name}{(quick ? " (quick)" : "")}");
            bench.Run(quick, Console.Out);
        }
        return status;
    }
}
