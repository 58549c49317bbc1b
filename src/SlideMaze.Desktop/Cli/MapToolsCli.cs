using System.CommandLine;
using SlideMaze.Engine;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze.Solver;
using SlideMaze.Tools.Validation;

namespace SlideMaze.Desktop.Cli;

/// <summary>
/// The level tools under the map command: <c>map solve FILE</c> prints the fewest-steps move list (one word of
/// U, D, L, R) and its length, or says the map cannot be finished and exits with 1; <c>map validate [DIR]</c>
/// proves every map of a folder (content/maps by default) and prints one line per map, exiting with 1 when any
/// fails.
/// </summary>
public sealed class MapToolsCli : ICliModule
{
    public void Register(RootCommand root)
    {
        var map = root.Subcommands.FirstOrDefault(c => c.Name == MapCli.CommandName);
        if (map is null)
        {
            map = new Command(MapCli.CommandName, "Map tools");
            root.Subcommands.Add(map);
        }
        map.Description = "Map tools: play a move list, solve a map, validate the maps";

        var file = new Argument<string>("FILE") { Description = "The map file, for example content/maps/Maze_1.map" };
        var solve = new Command("solve", "Print the fewest-steps move list of a map file and its length");
        solve.Arguments.Add(file);
        solve.SetAction(parse => Solve(parse.GetValue(file) ?? ""));
        map.Subcommands.Add(solve);

        var dir = new Argument<string>("DIR") { Description = "The folder of map files (default: the content's maps)", Arity = ArgumentArity.ZeroOrOne, DefaultValueFactory = _ => "" };
        var part = new Option<string?>("--part") { Description = "Prove only every K-th map from the I-th on (I/K, from 0); the full run shares the maps among such parts", HelpName = "I/K" };
        var validate = new Command("validate", "Prove every map of a folder: solvable, stars from the optimum, replayed through the game");
        validate.Arguments.Add(dir);
        validate.Options.Add(part);
        validate.SetAction(parse => Validate(parse.GetValue(dir) ?? "", parse.GetValue(part)));
        map.Subcommands.Add(validate);
    }

    public void Apply(ParseResult parse, GameHost host) { }

    public static int Solve(string path)
    {
        if (!MazeMapLoader.TryLoad(path, out var file, out var error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        var result = new MazeSolver(SolverMapBuilder.FromFile(file!, MapValidator.HeroHealth())).Solve();
        foreach (var u in result.Unmodelled) Console.Error.WriteLine("left out: " + u);
        if (!result.Solved)
        {
            Console.WriteLine($"{Path.GetFileName(path)} cannot be finished within its {file!.MaxSteps} steps");
            return 1;
        }
        Console.WriteLine(result.Moves);
        Console.WriteLine(result.Moves.Length);
        return 0;
    }

    /// <summary>Below this many maps one process proves them all; above it the maps are shared among worker processes.</summary>
    public const int MapsPerWorker = 12;
    // Up to all cores but two: each worker is a headless game of its own.

    public static int Validate(string folder, string? part = null)
    {
        if (string.IsNullOrEmpty(folder)) folder = Path.Combine(ContentFolder(), "maps");
        if (!Directory.Exists(folder))
        {
            Console.Error.WriteLine("No such folder: " + folder);
            return 1;
        }
        var files = MapValidator.MapFiles(folder);
        if (part is not null)
        {
            var ik = part.Split('/');
            if (ik.Length != 2 || !int.TryParse(ik[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var i)
                || !int.TryParse(ik[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var k) || k < 1 || i >= k)
            {
                Console.Error.WriteLine($"--part must be I/K with 0 <= I < K, not '{part}'");
                return 1;
            }
            var mine = MapValidator.Validate(files.Where((_, n) => n % k == i).ToList());
            foreach (var v in mine) Console.WriteLine(v);
            return mine.All(v => v.Ok) ? 0 : 1;
        }

        int workers = Math.Clamp(files.Count / MapsPerWorker, 1, Math.Max(1, Environment.ProcessorCount - 2));
        var lines = workers == 1 ? MapValidator.Validate(files).Select(v => v.ToString()).ToList() : RunWorkers(folder, workers);
        // One line per map, in map order.
        var byNumber = lines.Where(l => l.Contains(".map: ", StringComparison.Ordinal))
            .OrderBy(l => Game.Content.Maps.MazeMapLoader.NumberFromFileName(l[..(l.IndexOf(".map: ", StringComparison.Ordinal) + 4)]) ?? int.MaxValue)
            .ThenBy(l => l, StringComparer.Ordinal).ToList();
        foreach (var l in byNumber) Console.WriteLine(l);
        int ok = byNumber.Count(l => l.Contains(".map: ok", StringComparison.Ordinal));
        Console.WriteLine($"{ok} of {files.Count} maps proven");
        return files.Count > 0 && ok == files.Count ? 0 : 1;
    }

    /// <summary>Runs this program's <c>map validate --part</c> in several processes at once and gathers their lines.</summary>
    private static List<string> RunWorkers(string folder, int workers)
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var runs = new List<(System.Diagnostics.Process p, Task<string> output)>();
        for (int i = 0; i < workers; i++)
        {
            var info = new System.Diagnostics.ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
            if (string.Equals(Path.GetFileNameWithoutExtension(exe), "dotnet", StringComparison.Ordinal)) info.ArgumentList.Add(typeof(MapToolsCli).Assembly.Location);
            foreach (var a in new[] { "map", "validate", folder, "--part", $"{i}/{workers}" }) info.ArgumentList.Add(a);
            var p = System.Diagnostics.Process.Start(info)!;
            runs.Add((p, p.StandardOutput.ReadToEndAsync()));
        }
        var lines = new List<string>();
        foreach (var (p, output) in runs)
        {
            lines.AddRange(output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            p.WaitForExit();
            p.Dispose();
        }
        return lines;
    }

    /// <summary>The content folder the game itself uses.</summary>
    private static string ContentFolder()
    {
        using var host = Game.App.GameSetup.CreateHeadless();
        return host.ContentRoot;
    }
}
