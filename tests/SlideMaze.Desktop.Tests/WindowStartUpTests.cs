using SlideMaze.Desktop.Cli;
using SlideMaze.Desktop.Hosting;
using SlideMaze.Engine;
using SlideMaze.Game.App;
using SlideMaze.Game.App.StartUp;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Comics;

namespace SlideMaze.Desktop.Tests;

/// <summary>
/// The window installs the game on a worker thread while it opens: what the first scene decides from still comes
/// from the saved records, every service still starts in its order, and a mistyped scene is still refused before
/// the window shows.
/// </summary>
public sealed class WindowStartUpTests
{
    /// <summary>A returning player's folder: the terms accepted, the story seen, the player's data made.</summary>
    private static void Seed(string data)
    {
        using var host = GameSetup.CreateHeadless(new HostOptions { DataPath = data });
        Settings.TermsAmdConditionsAcepted = true;
        ComicsUI.MainComicsShown = true;
        GameInitialization.EnsurePlayerData();
    }

    private static string ServicesLine(string log) =>
        Assert.Single(log.Split('\n'), l => l.Contains("[GameInitialization] Services: ", StringComparison.Ordinal)).Trim();

    [Fact]
    public void A_returning_player_goes_from_the_start_up_scene_to_the_lobby_with_the_services_of_a_headless_run()
    {
        using var dir = new TempDir();
        var seed = Path.Combine(dir.Path, "seed");
        Seed(seed);
        string Copy(string name)
        {
            var to = Path.Combine(dir.Path, name);
            Directory.CreateDirectory(to);
            foreach (var f in Directory.GetFiles(seed, "preferences.*"))
                if (!f.EndsWith(".lock", StringComparison.Ordinal)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
            return to;
        }
        // Six seconds of the game's time each: the start-up scene's waits are over by then.
        var window = ExeRunner.Run(["--frames", "120", "--fixed-frame-time", "0.05", "--verbose", "--data-dir", Copy("window")], window: true);
        Assert.True(window.ExitCode == 0, $"exit {window.ExitCode}; stderr:\n{window.Stderr}");
        var headless = ExeRunner.Run(["--headless", "--frames", "360", "--verbose", "--data-dir", Copy("headless")]);
        Assert.True(headless.ExitCode == 0, $"exit {headless.ExitCode}; stderr:\n{headless.Stderr}");

        // The terms were read from the records before the start-up scene decided: no terms window, on to the lobby.
        foreach (var run in new[] { window, headless })
        {
            Assert.Contains("[InitializationSceneController] Go to lobby", run.Stderr);
            Assert.Contains("[SceneLoader] Load Lobby", run.Stderr);
        }
        // Every service started, in the same order as without a window.
        Assert.Equal(ServicesLine(headless.Stderr), ServicesLine(window.Stderr));
        Assert.Contains("LocalNotificationsManager, AppRating", ServicesLine(window.Stderr));
    }

    [Fact]
    public void A_mistyped_scene_is_refused_before_the_window_shows()
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        var r = ExeRunner.Run(["--scene", "NoSuchScene", "--frames", "3", "--verbose", "--data-dir", data], window: true);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("There is no scene 'NoSuchScene'", r.Stderr);
        Assert.Contains("Maze_1", r.Stderr);
        // The window was never readied for the player: no renderer line, no scene started.
        Assert.DoesNotContain("[DisplayMode] Renderer", r.Stderr);
        Assert.DoesNotContain("[DesktopRunner] Starting", r.Stderr);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("last launch")]
    [InlineData("damaged")]
    public void A_window_launch_keeps_the_record_of_what_it_compiled_and_starts_from_any_record(string before)
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        var profile = Path.Combine(data, LaunchProfile.FileName);
        string[] args = ["--scene", "Maze_1", "--frames", "5", "--data-dir", data];
        if (before == "last launch") Assert.Equal(0, ExeRunner.Run(args, window: true).ExitCode);
        if (before == "damaged")
        {
            Directory.CreateDirectory(data);
            File.WriteAllBytes(profile, Enumerable.Range(0, 200).Select(i => (byte)(i * 37)).ToArray());
        }
        var r = ExeRunner.Run(args, window: true);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr:\n{r.Stderr}");
        Assert.True(new FileInfo(profile).Length > 1000, "the launch's record was not written");

        // A run without a window leaves none.
        var headless = Path.Combine(dir.Path, "headless");
        Assert.Equal(0, ExeRunner.Run(["--headless", "--scene", "Maze_1", "--frames", "5", "--data-dir", headless]).ExitCode);
        Assert.False(File.Exists(Path.Combine(headless, LaunchProfile.FileName)));
    }

    /// <summary>
    /// A returning player's window opens while the command line is read, by the note the last start left: a note
    /// that the records contradict only opens the window again with their settings, and every start leaves the note
    /// the next one needs (anti-aliasing off on the tests' software renderer).
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("antialias off\n", false)]
    [InlineData("antialias on\n", true)]
    [InlineData("something else", false)]
    public void A_window_opened_by_the_last_start_s_note_plays_with_the_records_settings(string? note, bool opensAgain)
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        var hint = Path.Combine(data, EarlyWindow.HintFile);
        string[] args = ["--scene", "Maze_1", "--frames", "5", "--verbose", "--data-dir", data];
        Assert.Equal(0, ExeRunner.Run(args, window: true).ExitCode);
        Assert.Equal("antialias off", File.ReadAllText(hint).Trim());
        if (note is null) File.Delete(hint);
        else File.WriteAllText(hint, note);

        var r = ExeRunner.Run(args, window: true);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr:\n{r.Stderr}");
        Assert.Contains("anti-aliasing off", r.Stderr);
        Assert.Contains("[DesktopRunner] Starting 'Maze_1'", r.Stderr);
        Assert.Equal(opensAgain, r.Stderr.Contains("it opens again", StringComparison.Ordinal));
        Assert.Equal("antialias off", File.ReadAllText(hint).Trim());
    }

    /// <summary>A window opened early for a run that is then refused (a bad flag, a folder another game holds) closes unseen and the run says why.</summary>
    [Fact]
    public void A_refused_run_closes_the_window_it_opened_early()
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, EarlyWindow.HintFile), "antialias off\n");
        var bad = ExeRunner.Run(["--frames", "abc", "--data-dir", data], window: true, timeoutSeconds: 60);
        Assert.Equal(DesktopCli.UsageExitCode, bad.ExitCode);
        Assert.StartsWith("Error: --frames must be a whole number", Assert.Single(bad.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));

        using var held = Game.Platform.Preferences.DataFolderLock.Acquire(data, TimeSpan.Zero);
        var second = ExeRunner.Run(["--frames", "5", "--data-dir", data], window: true, timeoutSeconds: 60);
        Assert.Equal(DataFolder.InUseExitCode, second.ExitCode);
    }
}
