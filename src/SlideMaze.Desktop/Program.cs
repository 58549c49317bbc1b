using SlideMaze.Desktop.Cli;

namespace SlideMaze.Desktop;

public static class Program
{
    /// <summary>No flag plays the game in a window; --help lists every flag.</summary>
    public static int Main(string[] args) => new DesktopCli().Invoke(args);
}
