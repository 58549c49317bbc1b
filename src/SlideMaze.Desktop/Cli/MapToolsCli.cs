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
        var validate = new Command("validate", "Prove every map of a folder: solvable, stars from the optimum, replayed through the game");
        validate.Arguments.Add(dir);
        validate.SetAction(parse => Validate(parse.GetValue(dir) ?? ""));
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

    public static int Validate(string folder)
    {
        if (string.IsNullOrEmpty(folder)) folder = Path.Combine(ContentFolder(), "maps");
        if (!Directory.Exists(folder))
        {
            Console.Error.WriteLine("No such folder: " + folder);
            return 1;
        }
        var verdicts = MapValidator.ValidateFolder(folder);
        foreach (var v in verdicts) Console.WriteLine(v);
        Console.WriteLine($"{verdicts.Count(v => v.Ok)} of {verdicts.Count} maps proven");
        return verdicts.Count > 0 && verdicts.All(v => v.Ok) ? 0 : 1;
    }

    /// <summary>The content folder the game itself uses.</summary>
    private static string ContentFolder()
    {
        using var host = Game.GameSetup.CreateHeadless();
        return host.ContentRoot;
    }
}
