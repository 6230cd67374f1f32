/*
 * Finds the harnesses by reflection, then lists them, runs the one named by the first argument, or
 * hands all arguments to BenchmarkDotNet.
 */
using System.Reflection;
using BenchmarkDotNet.Running;

namespace Stuntline.Benchmarks;

/// <summary>
/// <c>dotnet run -c Release --project bench/Stuntline.Benchmarks -- NAME</c> runs the harness NAME;
/// anything else goes to BenchmarkDotNet (for example <c>--filter '*'</c>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A new harness needs no registration, only a public parameterless constructor. All are
        // constructed even for a listing, so constructors should stay cheap.
        var harnesses = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IHarness).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IHarness)Activator.CreateInstance(t)!)
            .OrderBy(h => h.Name, StringComparer.Ordinal)
            .ToList();

        if (args.Length == 0 || args[0] is "--list" or "-h" or "--help")
        {
            Console.WriteLine("Harnesses:");
            foreach (var h in harnesses) Console.WriteLine($"  {h.Name,-16} {h.Description}");
            Console.WriteLine("Or BenchmarkDotNet arguments, e.g. --filter '*'.");
            return 0;
        }

        var chosen = harnesses.FirstOrDefault(h => h.Name == args[0]);
        if (chosen is not null)
        {
            // FirstTimeStallsHarness starts this program again and reads its last console line as
            // the result, so print nothing after this call.
            chosen.Run(Console.Out, args[1..]);
            // Harnesses report failure by setting Environment.ExitCode, for example to 2;
            // returning 0 here would hide it.
            return Environment.ExitCode;
        }

        BenchmarkSwitcher.FromAssembly(Assembly.GetExecutingAssembly()).Run(args);
        return 0;
    }
}
