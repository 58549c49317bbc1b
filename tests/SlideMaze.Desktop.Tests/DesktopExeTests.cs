/*
 * Starts the real executable through ExeRunner and judges each run by what it leaves behind: exit
 * code, standard error and output, log file and PNG pictures. Runs that need a picture or window
 * input ask for a window; the others use --headless or only print the help. Keys and pointer moves
 * come from small script files handed over with --input-script. Nearly every test makes a TempDir
 * and points the game's data there, so runs share no saved state unless a test reuses the folder
 * on purpose.
 */
using System.Globalization;
using System.Numerics;
using SlideMaze.Desktop.Cli;
using SlideMaze.Desktop.Sample;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Tests;

/// <summary>The real executable: a window under a virtual screen with a screenshot, the help text, a headless run.</summary>
public class DesktopExeTests
{
    [Fact]
    public void Sample_scene_screenshot_shows_the_shapes_where_the_engine_camera_puts_them_under_the_interface()
    {
        using var dir = new TempDir();
        var shot = Path.Combine(dir.Path, "sample.png");
        var r = ExeRunner.Run(new[] { "--scene", "EngineSample", "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(dir.Path, "data") }, window: true);
        // The exit code is checked before the picture, so a crashed run reports its own standard
        // error instead of a missing file.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr:\n{r.Stderr}");
        Assert.True(File.Exists(shot), $"no screenshot; stderr:\n{r.Stderr}");

        var png = Png.Read(shot);
        Assert.True(png.Width >= 100 && png.Height > png.Width, $"a portrait window was expected, got {png.Width}x{png.Height}");

        // Not blank: many colours, none covering nearly everything.
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < png.Rgba.Length; i += 4)
        {
            // Keeps the top four bits of each channel, giving at most 4096 keys, so slight shading
            // differences count as one colour. For example, 0x21, 0x2B, 0x45 becomes 2, 2, 4 and
            // the key 0x224.
            int key = (png.Rgba[i] >> 4) << 8 | (png.Rgba[i + 1] >> 4) << 4 | png.Rgba[i + 2] >> 4;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.True(counts.Count >= 40, $"only {counts.Count} distinct colours");
        // The limit is 60 percent of the pixels; a plain background with nothing drawn on it would
        // exceed it.
        Assert.True(counts.Values.Max() < png.Width * png.Height * 0.6, "one colour covers most of the picture");

        // The same scene built headless at the picture's size: its camera says where the still shapes are drawn.
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = png.Width, ScreenHeight = png.Height });
        EngineSampleScene.Register(host);
        host.StartScene(EngineSampleScene.Name);
        var cam = Camera.main!;
        (byte r, byte g, byte b) PixelOf(string name)
        {
            // The engine measures Y from the bottom and the picture's rows run from the top, hence
            // the flip: in a picture 800 high, Y 0 is row 799 and Y 799 is row 0.
            var p = cam.WorldToScreenPoint(GameObject.Find(name)!.transform.position);
            return png.At((int)p.X, png.Height - 1 - (int)p.Y);
        }
        var cyl = PixelOf("Cylinder");
        // The checks compare channels by a margin instead of expecting an exact colour, so shading
        // may change the brightness as long as the hue holds.
        Assert.True(cyl.g > cyl.r + 40 && cyl.g > cyl.b + 30, $"the cylinder's centre should be green, is {cyl}");
        var cap = PixelOf("Capsule");
        Assert.True(cap.b > cap.g + 60 && cap.r > cap.g + 30, $"the capsule's centre should be purple, is {cap}");
        // The interface is drawn over the world before the picture is taken: the caption's own colour at its left end.
        Canvas.ForceUpdateCanvases();
        // Read only after the forced canvas update above, so that the rectangle reflects a
        // finished layout at the picture's size.
        var caption = ((RectTransform)GameObject.Find("Caption")!.transform).ScreenRect;
        // Samples 16 pixels in from the left edge at half height, with the same vertical flip as
        // the shapes.
        var inCaption = png.At((int)(caption.x + 16), png.Height - 1 - (int)caption.center.Y);
        Assert.True(Math.Abs(inCaption.r - UiTheme.Primary.R8) <= 6 && Math.Abs(inCaption.g - UiTheme.Primary.G8) <= 6 && Math.Abs(inCaption.b - UiTheme.Primary.B8) <= 6,
            $"the caption at {caption} should be drawn over the floor, the pixel is {inCaption}");
        var sky = png.At(5, 5);
        var bg = new Color(0.13f, 0.17f, 0.27f);
        Assert.True(Math.Abs(sky.r - bg.R8) <= 3 && Math.Abs(sky.g - bg.G8) <= 3 && Math.Abs(sky.b - bg.B8) <= 3, $"the top corner should be the camera's background, is {sky}");
    }

    [Fact]
    public void Window_input_reaches_the_engine_pointer_from_the_bottom_left_and_taps_within_one_frame()
    {
        using var dir = new TempDir();
        var script = Path.Combine(dir.Path, "input.txt");
        // Each line is a frame number, an action and its arguments. The pointer position is given
        // from the top left, as the window reports it, while the echo is expected from the bottom
        // left.
        File.WriteAllLines(script, new[]
        {
            "3 move 100 200", "3 press Mouse0", "6 release Mouse0",
            "8 press A", "8 release A",          // pressed and released before the frame: still a press
            "9 press LeftArrow", "11 release LeftArrow",
            "12 wheel 0 1",
        });
        var r = ExeRunner.Run(new[] { "--scene", "EngineSample", "--frames", "14", "--verbose", "--input-script", script, "--data-dir", Path.Combine(dir.Path, "data") }, window: true);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr:\n{r.Stderr}");
        // Only the echo lines are kept, since --verbose also lets the game's other lines through.
        var echo = r.Stderr.Split('\n').Where(l => l.StartsWith("[InputEcho]", StringComparison.Ordinal)).Select(l => l.Trim()).ToList();
        // The window's size is taken from the echo itself, because the expected Y depends on the
        // real height: 200 from the top of a window 800 high is 600 from the bottom.
        var size = System.Text.RegularExpressions.Regex.Match(string.Join("\n", echo), @"of (\d+)x(\d+)");
        Assert.True(size.Success, "no pointer line; input echo:\n" + string.Join("\n", echo) + "\nstderr:\n" + r.Stderr);
        int height = int.Parse(size.Groups[2].Value, CultureInfo.InvariantCulture);
        string of = $"of {size.Groups[1].Value}x{height}";
        // The whole list is compared, so an extra, missing or reordered event fails. The move at
        // frame 3 has no line of its own and shows only in the press position, and a press and
        // release within one frame share one line.
        Assert.Equal(new[]
        {
            $"[InputEcho] frame 3: Mouse0 down at 100,{height - 200} {of}",
            $"[InputEcho] frame 6: Mouse0 up at 100,{height - 200} {of}",
            "[InputEcho] frame 8: A down up",
            "[InputEcho] frame 9: LeftArrow down",
            "[InputEcho] frame 11: LeftArrow up",
            "[InputEcho] frame 12: wheel 0,1",
        }, echo);
    }

    [Fact]
    public void Help_lists_every_flag_of_the_command_line()
    {
        var r = ExeRunner.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        var desktop = new[] { "--scene", "--frames", "--screenshot", "--headless", "--verbose", "--lang", "--data-dir" };
        // The command line's own option list is joined with the names written above, so an option
        // added to Root is checked here without editing the test. Distinct drops names present in
        // both.
        var all = new DesktopCli().Root.Options.Select(o => o.Name).Concat(desktop).Distinct().ToList();
        Assert.All(all, flag => Assert.Contains(flag, r.Stdout));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Headless_run_ends_after_its_frames_logs_into_a_private_data_folder_and_is_quiet_unless_verbose(bool verbose)
    {
        using var dir = new TempDir();
        var args = new List<string> { "--headless", "--frames", "5" };
        if (verbose) args.Add("--verbose");
        // No --data-dir is passed here: the run has to find its folder through XDG_DATA_HOME and
        // create SlideMaze beneath it.
        var r = ExeRunner.Run(args, env: new Dictionary<string, string> { ["XDG_DATA_HOME"] = dir.Path });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr:\n{r.Stderr}");
        var data = Path.Combine(dir.Path, "SlideMaze");
        var logFile = Path.Combine(data, "SlideMaze.log");
        Assert.True(File.Exists(logFile), "the log file is missing from the data folder");
        // The folder must be open to its owner only. Windows is skipped because .NET does not
        // support Unix file modes there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        // The game's ordinary lines are written only with --verbose, to standard error and the file alike.
        const string start = "[DesktopRunner] Starting";
        // Comparing with the flag covers both cases: the line must be present with --verbose and
        // absent without it.
        Assert.Equal(verbose, r.Stderr.Contains(start));
        Assert.Equal(verbose, File.ReadAllText(logFile).Contains(start));
    }

    [Fact]
    public void A_build_without_its_content_stops_with_one_clear_line_and_a_failing_exit()
    {
        using var dir = new TempDir();
        var empty = Directory.CreateDirectory(Path.Combine(dir.Path, "not-content")).FullName;
        var r = ExeRunner.Run(new[] { "--headless", "--frames", "3", "--data-dir", Path.Combine(dir.Path, "data") },
            env: new Dictionary<string, string> { ["SLIDEMAZE_CONTENT"] = empty });
        // The exit code has its own constant, so this failure can be told apart from a usage error
        // or a crash.
        Assert.Equal(Hosting.ContentCheck.MissingExitCode, r.ExitCode);
        var errors = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(errors);
        Assert.Contains("content is missing", errors[0]);
        Assert.Contains(empty, errors[0]);
    }

    [Fact]
    public void An_unknown_scene_is_one_clear_error_and_a_failing_exit()
    {
        using var dir = new TempDir();
        var r = ExeRunner.Run(new[] { "--headless", "--frames", "3", "--scene", "NoSuchScene", "--data-dir", dir.Path });
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("NoSuchScene", r.Stderr);
        Assert.Contains("Maze_1", r.Stderr);                        // names the scenes there are
        Assert.DoesNotContain(EngineSampleScene.Name, r.Stderr);    // but not the developer's, without --debug
        Assert.DoesNotContain("Preview", r.Stderr);
        // Read before the second run starts, because that run uses the same data folder and could
        // otherwise supply the text.
        Assert.Contains("NoSuchScene", File.ReadAllText(Path.Combine(dir.Path, "SlideMaze.log")));

        var debug = ExeRunner.Run(new[] { "--headless", "--frames", "3", "--scene", "NoSuchScene", "--debug", "--data-dir", dir.Path });
        Assert.NotEqual(0, debug.ExitCode);
        Assert.Contains(EngineSampleScene.Name, debug.Stderr);
        Assert.Contains("UiGallery", debug.Stderr);
    }

    [Theory]
    [InlineData("maze_1")]
    [InlineData("LOBBY")]
    [InlineData("enginesample")]
    public void Scene_names_are_matched_without_regard_to_case(string asked)
    {
        using var dir = new TempDir();
        var r = ExeRunner.Run(new[] { "--headless", "--frames", "3", "--scene", asked, "--data-dir", dir.Path });
        // A zero exit is enough proof, since an unknown scene name ends with a failing one.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr:\n{r.Stderr}");
    }

    [Fact]
    public void Help_lists_the_controls()
    {
        var r = ExeRunner.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        foreach (var key in new[] { "Controls:", "Arrow keys", "Escape", "Tab", "Enter", "F11", "F12", "Gamepad" }) Assert.Contains(key, r.Stdout);
    }

    [Fact]
    public void The_same_script_gives_the_same_screen_every_time_through_the_loading_waits()
    {
        using var dir = new TempDir();
        var script = Path.Combine(dir.Path, "keys.txt");
        File.WriteAllText(script, "40 press Return\n41 release Return\n");   // accepts the terms; the loading waits follow
        byte[] Shot(string name)
        {
            // Each run gets its own data folder, named after the shot. With a shared one, the
            // second run would start from what the first had saved, such as the accepted terms.
            var shot = Path.Combine(dir.Path, name + ".png");
            var r = ExeRunner.Run(new[] { "--input-script", script, "--frames", "150", "--screenshot", shot, "--data-dir", Path.Combine(dir.Path, name) }, window: true);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr:\n{r.Stderr}");
            return File.ReadAllBytes(shot);
        }
        // Compares the PNG files byte for byte, so a single differing pixel fails.
        Assert.Equal(Shot("first"), Shot("second"));
    }

    [Fact]
    public void F12_saves_a_picture_into_the_data_folder_and_the_window_has_its_icon()
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        var script = Path.Combine(dir.Path, "keys.txt");
        File.WriteAllText(script, "10 press F12\n11 release F12\n");
        var r = ExeRunner.Run(new[] { "--scene", "EngineSample", "--input-script", script, "--frames", "20", "--data-dir", data }, window: true);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr:\n{r.Stderr}");
        var shots = Directory.GetFiles(Path.Combine(data, "Screenshots"), "*.png");
        // Exactly one picture is allowed: a key held from frame 10 to 11 must not save two.
        var png = Png.Read(Assert.Single(shots));
        Assert.True(png.Width > 100 && png.Height > 100);
        Assert.DoesNotContain("[WindowIcon]", r.Stderr);
    }

    [Fact]
    public void A_script_can_press_F11_and_the_window_goes_full_screen()
    {
        using var dir = new TempDir();
        var shot = Path.Combine(dir.Path, "full.png");
        var script = Path.Combine(dir.Path, "keys.txt");
        File.WriteAllText(script, "5 press F11\n6 release F11\n");
        // The small starting size makes the result clear, because only a window that has grown
        // both ways passes the check below. The 35 frames after the key press leave time for the
        // change.
        var r = ExeRunner.Run(new[] { "--scene", "EngineSample", "--window-size", "400x300", "--input-script", script, "--frames", "40",
            "--screenshot", shot, "--data-dir", Path.Combine(dir.Path, "data") }, window: true);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr:\n{r.Stderr}");
        var png = Png.Read(shot);
        Assert.True(png.Width > 400 && png.Height > 300, $"the window should fill the screen after F11, the picture is {png.Width}x{png.Height}");
    }
    [Fact]
    public void A_maze_played_with_keys_in_the_window_ends_on_its_result_window()
    {
        using var dir = new TempDir();
        var shot = Path.Combine(dir.Path, "maze.png");
        var script = Path.Combine(dir.Path, "keys.txt");
        // Each key as soon as the hero can take it, and the run ends two frames after the result shows
        // (--frames is only the cap).
        File.WriteAllText(script, """
            wait [GameEvents] Game started
            1 press UpArrow
            2 release UpArrow
            wait [PlayerStepsController] Step 1 done
            1 press RightArrow
            2 release RightArrow
            wait [EndGameUI] Shown
            2 end
            """);
        // With --verbose the game's ordinary lines reach standard error, where the result line is
        // looked for below.
        var r = ExeRunner.Run(new[] { "--scene", "Maze_1", "--input-script", script, "--frames", "600", "--screenshot", shot,
            "--verbose", "--data-dir", Path.Combine(dir.Path, "data") }, window: true);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr:\n{r.Stderr}");
        // The two scripted slides, up and then right, finish the maze with four steps left and all
        // of this in one log line.
        Assert.Contains("[EndGameUI] Shown: Finish stepsLeft=4 stars=3", r.Stderr);
        Assert.DoesNotContain("Exception", r.Stderr);

        // The result card covers the middle of the dimmed maze (below the rewards, which are still playing at frame 420).
        var png = Png.Read(shot);
        // Samples 70 percent of the way down, so row 560 in a picture 800 high.
        var middle = png.At(png.Width / 2, png.Height * 7 / 10);
        Assert.True(middle.r > 235 && middle.g > 235 && middle.b > 235, $"the middle of the picture should be the white card, is {middle}");
        // Four pixels from the left and bottom edges, a spot outside the card.
        var corner = png.At(4, png.Height - 4);
        Assert.True(corner.r < 150, $"the maze under the card should be dimmed, the corner is {corner}");
    }
}
