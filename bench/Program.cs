using System.Reflection;

namespace Scrapwing.Bench;

/// <summary>
/// Runs the benchmark named on the command line: <c>dotnet run -c Release --project bench -- NAME [ARGS]</c>.
/// A benchmark is a static method <c>int Run(string[] args)</c> marked with <see cref="BenchmarkAttribute"/>, in a
/// file of its own under bench/; without a name every figure is measured (<c>all</c>), <c>list</c> prints the names.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .SelectMany(static t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .Select(static m => (method: m, mark: m.GetCustomAttribute<BenchmarkAttribute>()))
            .Where(static x => x.mark is not null)
            .OrderBy(static x => x.mark!.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Length == 0) args = [AllBench.Name];
        var chosen = all.FirstOrDefault(x => x.mark!.Name == args[0]);
        if (chosen.method is null)
        {
            bool listing = args[0] == "list";
            if (!listing) Console.Error.WriteLine($"unknown benchmark '{args[0]}'");
            Console.WriteLine("benchmarks:");
            foreach (var (_, mark) in all) Console.WriteLine($"  {mark!.Name,-12} {mark.Description}");
            return listing ? 0 : 2;
        }
        return (int)chosen.method.Invoke(null, [args[1..]])!;
    }
}

/// <summary>Marks <c>static int Run(string[] args)</c> as the benchmark <see cref="Name"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class BenchmarkAttribute(string name, string description) : Attribute
{
    public string Name { get; } = name;
    public string Description { get; } = description;
}
