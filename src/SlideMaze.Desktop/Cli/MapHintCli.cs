using System.CommandLine;
using SlideMaze.Engine;
using SlideMaze.Game.Maze.Hints;

namespace SlideMaze.Desktop.Cli;

/// <summary>
/// <c>map hint FILE --moves WORD</c>: plays the move list on the map headlessly through the real game, as
/// <c>map play</c> does, prints the same outcome line, then on a line of its own the game's hint from where the game
/// stands: the next slide of a best line (U, D, L or R) and the slides left on that line ("R 5"), or "none" when the
/// end cannot be reached within the steps left (or the game is already over). A map that does not load, or a move
/// list with other letters, prints the error and exits with status 1.
/// </summary>
public sealed class MapHintCli : ICliModule
{
    public void Register(RootCommand root)
    {
        var map = root.Subcommands.FirstOrDefault(c => c.Name == MapCli.CommandName);
        if (map is null)
        {
            map = new Command(MapCli.CommandName, "Map tools");
            root.Subcommands.Add(map);
        }
        var file = new Argument<string>("FILE") { Description = "The map file, for example content/maps/Maze_1.map" };
        var moves = new Option<string>("--moves")
        {
            Description = "The moves to play first, one letter each: U (forward), D (back), L (left), R (right)",
            HelpName = "MOVES",
            DefaultValueFactory = _ => "",
        };
        var hint = new Command("hint", "Play a move list on a map file, then print the next slide of a best line from there and the slides left on it, or none");
        hint.Arguments.Add(file);
        hint.Options.Add(moves);
        hint.SetAction(parse => Hint(parse.GetValue(file) ?? "", parse.GetValue(moves) ?? ""));
        map.Subcommands.Add(hint);
    }

    public void Apply(ParseResult parse, GameHost host) { }

    public static int Hint(string path, string moves)
    {
        var result = MapHint.Ask(path, moves.Trim());
        if (!result.Play.Loaded)
        {
            Console.Error.WriteLine(result.Play.ToString());
            return 1;
        }
        Console.WriteLine(result.Play.ToString());
        Console.WriteLine(result.HintLine);
        return 0;
    }
}
