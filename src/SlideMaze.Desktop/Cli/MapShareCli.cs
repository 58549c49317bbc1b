/*
 * Hangs three subcommands on the map command; each action passes its one argument to a static
 * method whose return value is the exit code. Those methods check their input first, answer a
 * refusal on standard error with 1, and write to standard output only on success, so redirected
 * output holds no error text. MapShareCode and DailyMaze do the encoding, decoding and maze
 * making.
 */
using System.CommandLine;
using System.Globalization;
using SlideMaze.Engine;
using SlideMaze.Game.Maze.Daily;
using SlideMaze.Game.Maze.Sharing;

namespace SlideMaze.Desktop.Cli;

/// <summary>
/// Share codes and dailies under <c>map</c>: <c>map code FILE</c> prints a map's share code, <c>map decode CODE</c>
/// prints the map file a code holds (one line on standard error and exit 1 for a bad code), and
/// <c>map daily YYYY-MM-DD</c> prints that date's daily maze as a map file.
/// </summary>
public sealed class MapShareCli : ICliModule
{
    public void Register(RootCommand root)
    {
        // Other modules look up or create this same command, so whichever registers first makes it
        // and the rest add to it.
        var map = root.Subcommands.FirstOrDefault(c => c.Name == MapCli.CommandName);
        if (map is null)
        {
            map = new Command(MapCli.CommandName, "Map tools");
            root.Subcommands.Add(map);
        }

        var file = new Argument<string>("FILE") { Description = "The map file" };
        var code = new Command("code", "Print the share code of a map file");
        code.Arguments.Add(file);
        code.SetAction(parse => Code(parse.GetValue(file) ?? ""));
        map.Subcommands.Add(code);

        var text = new Argument<string>("CODE") { Description = "A map's share code" };
        var decode = new Command("decode", "Print the map file that a share code holds");
        decode.Arguments.Add(text);
        decode.SetAction(parse => Decode(parse.GetValue(text) ?? ""));
        map.Subcommands.Add(decode);

        var date = new Argument<string>("DATE") { Description = "The date, YYYY-MM-DD (UTC)" };
        var daily = new Command("daily", "Print the daily maze of a date as a map file");
        daily.Arguments.Add(date);
        daily.SetAction(parse => Daily(parse.GetValue(date) ?? ""));
        map.Subcommands.Add(daily);
    }

    public void Apply(ParseResult parse, GameHost host) { }

    public static int Code(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Error: {path} cannot be read: {e.Message}");
            return 1;
        }
        // Parsing serves only as a check here: the parsed map is discarded and the text as read is
        // what gets encoded.
        if (!Game.Content.Maps.MazeMapLoader.TryParse(text, path, out _, out var error))
        {
            Console.Error.WriteLine("Error: " + error);
            return 1;
        }
        Console.WriteLine(MapShareCode.Encode(text));
        return 0;
    }

    public static int Decode(string code)
    {
        if (!MapShareCode.TryDecode(code, out var text, out var error))
        {
            Console.Error.WriteLine("Error: this map code cannot be used: " + error);
            return 1;
        }
        // Write, not WriteLine, adds no line break of its own, so redirected output is just the
        // decoded text.
        Console.Write(text);
        return 0;
    }

    public static int Daily(string dateText)
    {
        // Outer spaces are dropped, but the form is strict: 2026-1-5 and 2026-02-30 both fail. The
        // invariant culture keeps the system's regional calendar out of it.
        if (!DateOnly.TryParseExact(dateText.Trim(), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            Console.Error.WriteLine($"Error: '{dateText}' is not a date; write it as YYYY-MM-DD, such as 2026-12-24");
            return 1;
        }
        // The first day itself passes; only earlier dates are refused.
        if (date < DailyMaze.FirstDay)
        {
            Console.Error.WriteLine($"Error: the first daily maze is of {DailyMaze.FirstDay.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}");
            return 1;
        }
        Console.Write(DailyMaze.TextFor(date));
        return 0;
    }
}
