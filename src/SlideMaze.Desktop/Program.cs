using SlideMaze.Desktop.Cli;

namespace SlideMaze.Desktop;

public static class Program
{
    /// <summary>No flag plays the game in a window; --help lists every flag.</summary>
    public static int Main(string[] args)
    {
        Engine.StartUpTimeline.Mark("main");
        // A returning player's window opens while the command line is read and the game installs; nothing waits for
        // the saved records then until the window is open, and readying their machinery beside it would only slow it.
        if (Hosting.EarlyWindow.Plan(args, Environment.GetEnvironmentVariable) is { } early) return early.Run(args);
        // Otherwise the saved records' machinery loads while the command line is read.
        Game.App.StartUp.StorageWarmUp.Begin();
        return new DesktopCli().Invoke(args);
    }
}
