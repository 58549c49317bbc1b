/*
 * Checks the desktop host's decisions with plain values: first scene, frame cap, window size,
 * pointer position, data folder, language and input scripts. The table tests call static functions
 * directly, and only the scene test needs a headless host for its registry. The script tests parse
 * a text with TryParse, then give Play one rising frame number at a time and read
 * AppState.QuitRequested as the effect of an end event. Where a script waits, OnLog has to deliver
 * the matching line before later events can run.
 */
using System.Numerics;
using SlideMaze.Desktop.Devices;
using SlideMaze.Desktop.Hosting;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Tests;

/// <summary>The small rules of the desktop host, as tables.</summary>
public class HostRuleTests
{
    /// <summary>
    /// The last row shows that the fallback follows registration order, not name order: Maze_2 wins
    /// because it was registered before Maze_1.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("Maze_1,Lobby,InitializationScene", "InitializationScene")]
    [InlineData("Maze_1,Lobby", "Lobby")]
    [InlineData("Maze_2,Maze_1", "Maze_2")]
    public void The_first_scene_is_initialisation_then_lobby_then_the_first_registered(string registered, string? expected)
    {
        using var host = new HeadlessHost();
        // Without RemoveEmptyEntries the empty row would register one scene with an empty name
        // instead of none, and null could not be tested.
        foreach (var name in registered.Split(',', StringSplitOptions.RemoveEmptyEntries)) host.World.Scenes.Register(name, _ => { });
        Assert.Equal(expected, DesktopRunner.PickFirstScene(host.World.Scenes, null));
        // No row registers Maze_7, so this also pins that a requested name is returned without a
        // look at the registry.
        Assert.Equal("Maze_7", DesktopRunner.PickFirstScene(host.World.Scenes, "Maze_7"));
    }

    /// <summary>
    /// A target of -1 leaves the choice to the display, or to 60 when its rate is 0 (unknown). The
    /// bounds show in two rows: 10 is raised to 30, and 1000 with no known rate is cut to 240.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 60)]
    [InlineData(-1, 144, 144)]
    [InlineData(10, 60, 30)]
    [InlineData(90, 60, 60)]        // no more frames than the display shows
    [InlineData(600, 60, 60)]
    [InlineData(600, 144, 144)]
    [InlineData(30, 144, 30)]       // a lower target is kept
    [InlineData(1000, 0, 240)]      // the display's rate unknown: the target within bounds
    public void The_frame_cap_is_the_displays_refresh_or_a_lower_target(int target, int monitor, int expected)
        => Assert.Equal(expected, DesktopRunner.FrameCap(target, monitor));

    /// <summary>
    /// The shape is kept when the monitor limits the size: on 1366x768 the height becomes 704 and
    /// the width follows, 704 * 540 / 960 = 396. A monitor of 0x0 sets no limit.
    /// </summary>
    [Theory]
    [InlineData(1f, 1920, 1080, 540, 960)]
    [InlineData(2f, 3840, 2160, 1080, 1920)]
    [InlineData(1f, 1366, 768, 396, 704)]
    [InlineData(1f, 0, 0, 540, 960)]
    public void The_window_grows_with_the_density_and_stays_inside_the_monitor(float scale, int mw, int mh, int w, int h)
        => Assert.Equal((w, h), DesktopRunner.FitWindow(540, 960, scale, mw, mh));

    /// <summary>
    /// The y axis is flipped after scaling: with a framebuffer twice the window's size, (10, 10)
    /// becomes x = 20 and y = 1920 - 20 = 1900.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 540f, 960f, 540f, 960f, 10f, 960f)]
    [InlineData(100f, 960f, 540f, 960f, 540f, 960f, 100f, 0f)]
    [InlineData(10f, 10f, 540f, 960f, 1080f, 1920f, 20f, 1900f)]
    public void The_pointer_is_in_framebuffer_pixels_from_the_bottom_left(float wx, float wy, float sw, float sh, float rw, float rh, float ex, float ey)
        => Assert.Equal(new Vector2(ex, ey), RaylibInput.ToEnginePointer(new Vector2(wx, wy), new Vector2(sw, sh), new Vector2(rw, rh)));

    /// <summary>
    /// A relative XDG_DATA_HOME is ignored just like a missing one, and the folder under HOME is
    /// used.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/u", "/xdg/SlideMaze")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/SlideMaze")]
    [InlineData(null, "/home/u", "/home/u/.local/share/SlideMaze")]
    public void The_data_folder_follows_xdg_data_home(string? xdg, string home, string expected)
    {
        // On Windows the rows pass without checking anything, since the expected paths are Unix
        // ones.
        if (OperatingSystem.IsWindows()) return;
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // The lookup is passed in, so the test never changes the environment of its own process,
        // which other tests share.
        Assert.Equal(expected, DataFolder.Default(k => env.GetValueOrDefault(k)));
    }

    /// <summary>
    /// The region matters for Chinese, where CN and TW give different scripts; C and an unknown
    /// language fall back to English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "German")]
    [InlineData("fr_FR", "French")]
    [InlineData("pt_BR.UTF-8", "Portuguese")]
    [InlineData("ja_JP.UTF-8", "Japanese")]
    [InlineData("zh_CN.UTF-8", "ChineseSimplified")]
    [InlineData("zh_TW.UTF-8", "ChineseTraditional")]
    [InlineData("C.UTF-8", "English")]
    [InlineData("xx_YY", "English")]
    public void The_system_language_comes_from_the_locale(string locale, string expected)
        => Assert.Equal(expected, SystemLanguage.FromLocale(locale));
}

public class InputScriptTests
{
    [Theory]
    [InlineData("5 press Jump", "line 1: unknown key 'Jump'")]
    [InlineData("# comment\n0 press A", "line 2: expected 'FRAME EVENT ARGS' with a frame of 1 or more")]
    [InlineData("4 move 10", "line 1: expected press KEY, release KEY, move X Y, wheel DX DY or end")]
    [InlineData("4 hop A", "line 1: expected press KEY, release KEY, move X Y, wheel DX DY or end")]
    [InlineData("wait   ", "line 1: expected 'wait TEXT'")]
    public void A_bad_line_is_refused_with_its_line_and_reason(string text, string error)
    {
        Assert.False(SlideMaze.Desktop.Devices.InputScript.TryParse(text, out _, out var message));
        Assert.Equal(error, message);
    }

    [Fact]
    public void Events_come_out_in_frame_order_with_keys_and_buttons_told_apart()
    {
        // The text puts frame 9 first to prove the sorting; the two events of frame 3 keep their
        // order in the text.
        Assert.True(SlideMaze.Desktop.Devices.InputScript.TryParse("9 release mouse2\n\n3 press Space\n3 wheel 0 -2", out var s, out _));
        Assert.Equal(new[] { 3, 3, 9 }, s.Events.Select(e => e.Frame));
        Assert.Equal(-1, s.Events[2].A);   // a mouse button
        Assert.Equal(2, s.Events[2].B);
        Assert.Equal((int)Raylib_cs.KeyboardKey.Space, s.Events[0].A);
    }

    [Fact]
    public void Events_after_a_wait_count_their_frames_from_the_log_line_it_waits_for()
    {
        Assert.True(SlideMaze.Desktop.Devices.InputScript.TryParse("2 end\nwait [Maze] Ready\n3 end", out var s, out _));
        Assert.Equal(new[] { "[Maze] Ready" }, s.Waits);
        var app = new SlideMaze.Engine.AppState();
        s.Play(1, app);
        Assert.False(app.QuitRequested);
        s.Play(2, app);
        Assert.True(app.QuitRequested);   // the first part counts from the start of the run

        // Cleared by hand so that the end event of the second part can be seen.
        app.QuitRequested = false;
        for (int frame = 3; frame <= 9; frame++) s.Play(frame, app);
        Assert.False(app.QuitRequested);  // nothing logged yet: the second part holds
        s.OnLog(SlideMaze.Engine.LogLevel.Info, "[Other] line");
        // The awaited text stands inside a longer line, so a match anywhere in the line is enough.
        s.OnLog(SlideMaze.Engine.LogLevel.Info, "x [Maze] Ready y");
        s.Play(10, app);
        s.Play(11, app);
        Assert.False(app.QuitRequested);
        s.Play(12, app);
        Assert.True(app.QuitRequested);   // frame 3 of the part that began with frame 10
    }

    [Fact]
    public void A_frame_of_a_script_allocates_nothing_so_a_scripted_run_measures_the_game_alone()
    {
        Assert.True(SlideMaze.Desktop.Devices.InputScript.TryParse("5 end\n9 end", out var s, out _));
        var app = new SlideMaze.Engine.AppState();
        // Played before the measurement, so that one-time costs of the first call are not counted.
        s.Play(1, app);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Runs past frame 9 to cover frames with an event, frames without one and frames after the
        // last.
        for (int frame = 2; frame <= 12; frame++) s.Play(frame, app);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(app.QuitRequested);
        Assert.Equal(0, bytes);
    }
}
