/*
 * Entry point of the benchmark runner: it finds the IBenchmark classes by reflection, runs the
 * chosen ones in turn against one shared Table and prints that at the end. Exit code 0 means they
 * ran, 2 that no name matched; the empty-window child returns its own code.
 */
using System.Reflection;

namespace SlideMaze.Bench;

/// <summary>One measured thing; each prints rows of the table.</summary>
public interface IBenchmark
{
    /// <summary>Short name to pick it on the command line.</summary>
    string Name { get; }
    void Run(Table table);
}

public sealed class Table
{
    private readonly List<string[]> _rows = new();
    public void Row(string benchmark, string measure, string value) => _rows.Add(new[] { benchmark, measure, value });
    public void CopyTo(Table other) => other._rows.AddRange(_rows);
    public void Print()
    {
        var head = new[] { "benchmark", "measure", "value" };
        var all = new List<string[]> { head };
        all.AddRange(_rows);
        // The heading row is in the list, so Max has a row to look at even when no benchmark added
        // one.
        var w = Enumerable.Range(0, 3).Select(i => all.Max(r => r[i].Length)).ToArray();
        foreach (var r in all)
            Console.WriteLine($"| {r[0].PadRight(w[0])} | {r[1].PadRight(w[1])} | {r[2].PadLeft(w[2])} |");
    }
}

public static class Program
{
    public static int Main(string[] args)
    {
        // Must come first, since the flag would otherwise be looked up as a benchmark name.
        if (args.Length > 0 && args[0] == EmptyWindow.Flag) return EmptyWindow.Run(args);
        // A new benchmark needs no registration, only a public parameterless constructor.
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal).ToList();
        // Runs in name order whatever the argument order; an unknown name is dropped silently if
        // another matches.
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("Unknown benchmark. Known: " + string.Join(", ", all.Select(b => b.Name)));
            return 2;
        }
        var table = new Table();
        foreach (var b in chosen) b.Run(table);
        table.Print();
        return 0;
    }
}
