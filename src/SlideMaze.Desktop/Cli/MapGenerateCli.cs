/*
 * Adds two subcommands, generate and curve, to the shared map command; each does its whole job in
 * its own action and returns the exit status, 0 for success and 1 for a refused value or a failed
 * check. The generate action checks the option texts and packs them into a GeneratePlan, from
 * which Generate builds one request per seed, runs them in parallel, and only then writes files
 * and ranks the results. The curve action computes the difficulty table from a folder of maps,
 * then compares it, stores it in the README or prints it. No state is kept between calls.
 */
using System.CommandLine;
using System.Globalization;
using SlideMaze.Engine;
using SlideMaze.Game.Maze.Generation;
using SlideMaze.Game.Maze.Solver;
using SlideMaze.Tools.Curve;
using SlideMaze.Tools.Validation;

namespace SlideMaze.Desktop.Cli;

/// <summary>
/// The map maker's commands under <c>map</c>. <c>map generate</c> runs the seeded generator for a range of seeds
/// and writes each candidate as a map file whose first comment lines carry its scores, so the best can be picked
/// and touched up by hand; <c>map curve [DIR]</c> prints the difficulty curve of a folder of maps (map, size,
/// optimum, decision points, dead-end states, coverage, mechanics needed), <c>--write</c> puts it into the
/// folder's README.md and <c>--check</c> fails when the README's table differs from the files.
/// </summary>
public sealed class MapGenerateCli : ICliModule
{
    public void Register(RootCommand root)
    {
        // MapCli adds to the same command, so each module looks for it first and creates it only
        // when it is missing. This makes the result independent of which one registers first and
        // avoids two commands with one name.
        var map = root.Subcommands.FirstOrDefault(c => c.Name == MapCli.CommandName);
        if (map is null)
        {
            map = new Command(MapCli.CommandName, "Map tools");
            root.Subcommands.Add(map);
        }

        var seed = new Option<int>("--seed") { Description = "The first seed", DefaultValueFactory = _ => 1, HelpName = "N" };
        var count = new Option<int>("--count") { Description = "How many candidates (seeds from --seed on)", DefaultValueFactory = _ => 8, HelpName = "N" };
        var size = new Option<string>("--size") { Description = "Board size in cells, outer wall included", DefaultValueFactory = _ => "9x11", HelpName = "WxH" };
        var mechanics = new Option<string>("--mechanics")
        {
            Description = "Mechanics, comma separated: " + MazeMechanicNames.Format((MazeMechanics)0xFFF, ","),
            DefaultValueFactory = _ => "",
            HelpName = "LIST",
        };
        var difficulty = new Option<int>("--difficulty") { Description = "1 (short, open) to 10 (25 steps or more)", DefaultValueFactory = _ => 4, HelpName = "D" };
        var optimum = new Option<string?>("--optimum") { Description = "The optimum to aim at, such as 12-16 (instead of --difficulty)", HelpName = "MIN-MAX" };
        var decisions = new Option<int?>("--decisions") { Description = "Decision points to aim at", HelpName = "N" };
        var iterations = new Option<int?>("--iterations") { Description = "Rounds of improvement per candidate", HelpName = "N" };
        var walls = new Option<int?>("--walls") { Description = "Share of inner cells that start as walls, in percent", HelpName = "P" };
        var output = new Option<string>("--out") { Description = "Folder for the candidate files", DefaultValueFactory = _ => "candidates", HelpName = "DIR" };
        var best = new Option<string?>("--best") { Description = "Also write the best candidate to this map file", HelpName = "FILE" };
        var generate = new Command("generate", "Generate candidate maps from seeds and write them with their scores");
        foreach (var o in new Option[] { seed, count, size, mechanics, difficulty, optimum, decisions, iterations, walls, output, best }) generate.Options.Add(o);
        generate.SetAction(parse =>
        {
            var sizeText = parse.GetValue(size) ?? "";
            var wh = sizeText.Split('x');
            // NumberStyles.None takes digits only, so signs and spaces are refused, and the split
            // is on a lower-case x alone: "9x11" gives w = 9 and h = 11, while "9X11" stays one
            // part and fails.
            if (wh.Length != 2 || !int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) || !int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 5 || h < 5)
            {
                Console.Error.WriteLine($"--size must be WxH, each at least 5, not '{sizeText}'");
                return 1;
            }
            // Parse answers null for a list it can't read and hands back the offending name
            // through unknown; otherwise mech holds the combined flags.
            if (MazeMechanicNames.Parse(parse.GetValue(mechanics) ?? "", out var unknown) is not { } mech)
            {
                Console.Error.WriteLine($"unknown mechanic '{unknown}' (known: {MazeMechanicNames.Format((MazeMechanics)0xFFF, ", ")})");
                return 1;
            }
            // A count of zero or less becomes 1, so Generate has at least one result to pick the
            // best from.
            var plan = new GeneratePlan(parse.GetValue(seed), Math.Max(1, parse.GetValue(count)), w, h, mech, parse.GetValue(difficulty),
                parse.GetValue(optimum), parse.GetValue(decisions), parse.GetValue(iterations), parse.GetValue(walls), parse.GetValue(output) ?? "candidates", parse.GetValue(best));
            return Generate(plan);
        });
        map.Subcommands.Add(generate);

        var dir = new Argument<string>("DIR") { Description = "The folder of map files (default: the content's maps)", Arity = ArgumentArity.ZeroOrOne, DefaultValueFactory = _ => "" };
        var write = new Option<bool>("--write") { Description = "Write the table into the folder's README.md" };
        var check = new Option<bool>("--check") { Description = "Fail when the README's table differs from the maps" };
        var curve = new Command("curve", "Print the difficulty curve of the maps: size, optimum, decision points, dead ends, mechanics needed");
        curve.Arguments.Add(dir);
        curve.Options.Add(write);
        curve.Options.Add(check);
        curve.SetAction(parse => Curve(parse.GetValue(dir) ?? "", parse.GetValue(write), parse.GetValue(check)));
        map.Subcommands.Add(curve);
    }

    public void Apply(ParseResult parse, GameHost host) { }

    /// <summary>
    /// The checked input of one generate run. A null in Optimum, Decisions, Iterations or Walls
    /// means the option was not given, and the value derived from Difficulty applies; a null Best
    /// means no extra file.
    /// </summary>
    private sealed record GeneratePlan(int Seed, int Count, int Width, int Height, MazeMechanics Mechanics, int Difficulty,
        string? Optimum, int? Decisions, int? Iterations, int? Walls, string Output, string? Best);

    private static int Generate(GeneratePlan plan)
    {
        // The difficulty supplies a default for every target. An explicit --optimum replaces only
        // the optimum range, so the decisions, iterations and wall share still follow --difficulty
        // unless they have options of their own.
        var baseRequest = MazeGenerationRequest.ForDifficulty(plan.Seed, plan.Width, plan.Height, plan.Mechanics, plan.Difficulty);
        int min = baseRequest.MinOptimum, max = baseRequest.MaxOptimum;
        if (plan.Optimum is { } range)
        {
            var parts = range.Split('-');
            // "12-16" gives min 12 and max 16. "12" has one part, "-5-9" has three and "16-12" is
            // reversed, so all of these are refused; equal ends such as "12-12" pass.
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out min) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out max) || min < 1 || max < min)
            {
                Console.Error.WriteLine($"--optimum must be MIN-MAX, such as 12-16, not '{range}'");
                return 1;
            }
        }
        Directory.CreateDirectory(plan.Output);
        int health = MapValidator.HeroHealth();
        var results = new GeneratedMaze?[plan.Count];
        try
        {
            // Candidates are computed on one to four threads. Each iteration writes only its own
            // slot of results, so no lock is needed, and the index, not the finishing order, fixes
            // the seed: --seed 5 --count 3 gives seeds 5, 6 and 7 in that order.
            Parallel.For(0, plan.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Math.Min(4, Environment.ProcessorCount)) }, i =>
            {
                var request = new MazeGenerationRequest
                {
                    Seed = plan.Seed + i,
                    Width = plan.Width,
                    Height = plan.Height,
                    Mechanics = plan.Mechanics,
                    MinOptimum = min,
                    MaxOptimum = max,
                    MinDecisions = plan.Decisions ?? baseRequest.MinDecisions,
                    Iterations = plan.Iterations ?? baseRequest.Iterations,
                    WallPercent = plan.Walls ?? baseRequest.WallPercent,
                    HeroHealth = health,
                };
                results[i] = MazeGenerator.Generate(request);
            });
        }
        catch (AggregateException e) when (e.InnerException is ArgumentException a)
        {
            Console.Error.WriteLine(a.Message);
            return 1;
        }
        foreach (var r in results)
        {
            // The name depends only on the seed, so a later run into the same folder replaces the
            // candidates of the seeds it repeats.
            var path = Path.Combine(plan.Output, string.Create(CultureInfo.InvariantCulture, $"cand_{r!.Request.Seed}.map"));
            File.WriteAllText(path, r.Text);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{path}: fitness {r.Fitness:0.0}; {r.Scores}"));
        }
        // The highest fitness wins and a tie goes to the lowest seed, which keeps the choice
        // repeatable.
        var top = results.OrderByDescending(r => r!.Fitness).ThenBy(r => r!.Request.Seed).First()!;
        if (plan.Best is { } bestPath)
        {
            // The path is used as given, not placed under --out, and the candidate's own file
            // stays there too.
            File.WriteAllText(bestPath, top.Text);
            Console.WriteLine($"best: seed {top.Request.Seed} -> {bestPath}");
        }
        return 0;
    }

    private static int Curve(string folder, bool write, bool check)
    {
        if (string.IsNullOrEmpty(folder)) folder = Path.Combine(MapValidator.ContentFolder(), "maps");
        if (!Directory.Exists(folder))
        {
            Console.Error.WriteLine("No such folder: " + folder);
            return 1;
        }
        var table = CurveTable.Format(CurveTable.Rows(folder, MapValidator.HeroHealth()));
        var readmePath = Path.Combine(folder, "README.md");
        // The check comes before the write, so with both flags the README is only compared and
        // stays untouched.
        if (check)
        {
            var inReadme = File.Exists(readmePath) ? CurveTable.ReadFrom(File.ReadAllText(readmePath)) : null;
            // The comparison is exact, character for character. A missing README gives null, which
            // also counts as a difference and ends with status 1.
            if (inReadme != table)
            {
                Console.Error.WriteLine($"{readmePath}: the curve table differs from the maps (run map curve --write)");
                return 1;
            }
            Console.WriteLine($"{readmePath}: the curve table matches the maps");
            return 0;
        }
        if (write)
        {
            // WriteInto gets the current README text to put the table into; without a README it
            // starts from a bare heading.
            var readme = File.Exists(readmePath) ? File.ReadAllText(readmePath) : "# Maze maps\n";
            File.WriteAllText(readmePath, CurveTable.WriteInto(readme, table));
            Console.WriteLine($"wrote the curve table of {folder} into {readmePath}");
            return 0;
        }
        Console.Write(table);
        return 0;
    }
}
