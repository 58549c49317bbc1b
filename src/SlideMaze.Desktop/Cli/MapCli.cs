using System.CommandLine;
using SlideMaze.Engine;
using SlideMaze.Game.Maze;

namespace SlideMaze.Desktop.Cli;

/// <summary>
/// The map tools of the command line. <c>map play FILE --moves RRUL</c> plays a move list (U, D, L, R for
/// forward, back, left, right) on a map file headlessly through the real game and prints how it went: the end
/// cause (Finish, Death, NoSteps) with the steps left and stars, or that the game is still running. A map that
/// does not load prints the loader's error (file, line, column, reason) and exits with status 1.
/// </summary>
public sealed class MapCli : ICliModule
{
    public const string CommandName = "map";

    public void Register(RootCommand root)
    {
        var map = root.Subcommands.FirstOrDefault(c => c.Name == CommandName);
        if (map is null)
        {
            map = new Command(CommandName, "Map tools: play a move list on a map file");
            root.Subcommands.Add(map);
        }
        var file = new Argument<string>("FILE") { Description = "The map file, for example content/maps/Maze_1.map" };
        var moves = new Option<string>("--moves")
        {
            Description = "The moves, one letter each: U (forward), D (back), L (left), R (right)",
            HelpName = "MOVES",
            DefaultValueFactory = _ => "",
        };
        var play = new Command("play", "Play a move list on a map file headlessly and print the outcome");
        play.Arguments.Add(file);
        play.Options.Add(moves);
        play.SetAction(parse => Play(parse.GetValue(file) ?? "", parse.GetValue(moves) ?? ""));
        map.Subcommands.Add(play);
    }

    public void Apply(ParseResult parse, GameHost host) { }

    public static int Play(string path, string moves)
    {
        var result = MapPlayer.Play(path, moves.Trim());
        if (!result.Loaded)
        {
            Console.Error.WriteLine(result.ToString());
            return 1;
        }
        Console.WriteLine(result.ToString());
        return 0;
    }
}
