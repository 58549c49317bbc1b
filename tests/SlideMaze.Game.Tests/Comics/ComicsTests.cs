/*
 * Plays the comics page inside the whole headless game, from the lobby to the map or back to the
 * lobby. ComicsRun starts the host with a fixed clock and no network, and offers the page, the
 * music, the page sounds and the hearts for reading. The tests move the page on by real taps, by
 * direct calls or by letting time pass, then wait for the closing fade to end. What follows the
 * fade depends on the run: a first run with a heart to pay goes to the first map, the others stay
 * in the lobby.
 */
using SlideMaze.Engine;
using SlideMaze.Game.App.Sound;
using SlideMaze.Game.Items;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Comics;
using SlideMaze.Game.Timekeeping;
using static SlideMaze.Game.Items.ItemsConsts;

namespace SlideMaze.Game.Tests.Comics;

/// <summary>The whole game headless, opened in the lobby, on a first run or on a later one.</summary>
internal sealed class ComicsRun : IDisposable
{
    public readonly HeadlessHost Host;

    /// <summary>
    /// All settings come before StartScene, because the lobby decides while it opens whether the
    /// comics start by themselves. The two steps after it let that opening happen before a test
    /// looks.
    /// </summary>
    public ComicsRun(bool seenBefore)
    {
        Host = GameSetup.CreateHeadless();
        Host.World.App.reachabilityOverride = NetworkReachability.NotReachable;
        TimeSettings.Current.DeviceClock = () => 1_800_000_000;
        if (seenBefore) ComicsUI.MainComicsShown = true;
        Host.StartScene(SceneLoader.LobbySceneName);
        Host.Step(2);
    }

    public ComicsUI Comics => ComicsUI.instance!;
    /// <summary>
    /// Panels stay active once opened, so this count is also the number of the panel last reached.
    /// </summary>
    public int PanelsShown => Comics.comicsParts.Count(p => p.gameObject.activeSelf);
    public static string Scene => SceneManager.GetActiveScene().name;
    /// <summary>
    /// An item with no stored entry counts as zero.
    /// </summary>
    public static int Hearts => PlayerItemStorage.GetItem(CURRENCY_HART)?.Count ?? 0;

    /// <summary>
    /// Null when there is no player, no current source or no clip, so a comparison with a theme
    /// name then fails instead of throwing.
    /// </summary>
    public string? Music => MusicPlayer.instance?.currentSource?.clip?.Name;
    public string ComicsTheme => MusicController.instance!.comicsTheme!.Name;
    public string MainTheme => MusicController.instance!.mainTheme!.Name;

    /// <summary>
    /// Counts over the whole play history, so the number only grows: a test compares totals, or a
    /// value taken earlier. The cast needs the headless host's recording backend.
    /// </summary>
    public int PageSounds => ((RecordingAudioBackend)Host.World.Audio.Backend).History.Count(p => p.Clip.Contains("page_", StringComparison.Ordinal));

    /// <summary>A real tap through the event system on the middle of the screen.</summary>
    public void Tap()
    {
        // Press and release each get their own step, so the event system sees the button down in
        // one frame and up in a later one.
        Host.Input.SetPointer(new System.Numerics.Vector2(Host.World.Screen.width / 2f, Host.World.Screen.height / 2f));
        Host.Input.PressKey(KeyCode.Mouse0);
        Host.Step();
        Host.Input.ReleaseKey(KeyCode.Mouse0);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}

public class ComicsTests
{
    [Fact]
    public void The_first_run_opens_the_comics_by_itself_and_its_end_opens_the_first_map()
    {
        using var run = new ComicsRun(seenBefore: false);
        var comics = run.Comics;
        Assert.True(comics.IsShown);
        Assert.Equal(1, run.PanelsShown);
        Assert.Equal(run.ComicsTheme, run.Music);
        Assert.Equal(1, run.PageSounds);

        // The first panel is already open, so the loop starts at 2; each of its three taps opens
        // one panel and plays one page sound, making 4 in all.
        for (int i = 2; i <= 4; i++)
        {
            run.Tap();
            Assert.Equal(i, run.PanelsShown);
        }
        Assert.Equal(4, run.PageSounds);
        // The page is marked as seen only when it closes, not when the last panel opens.
        Assert.False(ComicsUI.MainComicsShown);

        run.Tap(); // after the last panel: the page closes
        Assert.True(comics.IsClosing);
        Assert.True(ComicsUI.MainComicsShown);
        Assert.Equal(20, ComicsRun.Hearts);

        Assert.True(run.Host.RunUntil(() => ComicsRun.Scene == "Maze_1", 600), $"still in {ComicsRun.Scene}");
        Assert.Equal(19, ComicsRun.Hearts); // the map was paid through the hearts
    }

    [Fact]
    public void Later_runs_open_the_comics_only_from_its_button_and_close_back_to_the_lobby_music()
    {
        using var run = new ComicsRun(seenBefore: true);
        var comics = run.Comics;
        run.Host.Step(30);
        Assert.False(comics.IsShown);
        Assert.Equal(run.MainTheme, run.Music);

        Assert.True(ComicsButton.Open());
        run.Host.Step();
        Assert.True(comics.IsShown);
        Assert.Equal(run.ComicsTheme, run.Music);

        // Three taps open panels 2 to 4 and the fourth closes the page.
        for (int i = 0; i < 4; i++) run.Tap();
        Assert.True(comics.IsClosing);
        Assert.True(run.Host.RunUntil(() => !comics.IsShown, 600));

        Assert.False(comics.IsClosing);
        Assert.Equal(run.MainTheme, run.Music);
        Assert.Equal(SceneLoader.LobbySceneName, ComicsRun.Scene);
        Assert.Null(SceneLoader.Loading);
        Assert.Equal(20, ComicsRun.Hearts);
        // A block left behind by the page would make the lobby deaf to input after it closed.
        Assert.False(UIManager.InputBlocked); // the lobby takes keys again

        // And it can be told again.
        Assert.True(ComicsButton.Open());
        Assert.True(comics.IsShown);
        Assert.Equal(1, run.PanelsShown);
    }

    [Fact]
    public void Without_a_tap_a_new_panel_comes_every_five_seconds_and_the_page_then_closes()
    {
        using var run = new ComicsRun(seenBefore: true);
        var comics = run.Comics;
        comics.Show();
        var host = run.Host;
        // The show is at t = 0; just before and just after each 5 s mark.
        var seen = new List<int>();
        // The time already run, so that each RunFor gets only the difference: 4.9, then 0.2, then
        // 4.8 and so on.
        float t = 0;
        foreach (var mark in new[] { 4.9f, 5.1f, 9.9f, 10.1f, 14.9f, 15.1f, 19.9f })
        {
            host.RunFor(mark - t);
            t = mark;
            seen.Add(run.PanelsShown);
        }
        Assert.Equal([1, 2, 2, 3, 3, 4, 4], seen);
        Assert.False(comics.IsClosing);
        // Reaches 20.1 seconds: the fourth panel has had its five seconds too, and the page closes
        // by itself.
        host.RunFor(0.2f);
        Assert.True(comics.IsClosing);
    }

    [Fact]
    public void A_tap_during_the_closing_fade_does_nothing()
    {
        using var run = new ComicsRun(seenBefore: true);
        var comics = run.Comics;
        comics.Show();
        // Opens panels 2 to 4, so the page is complete when Hide starts the fade.
        for (int i = 0; i < 3; i++) comics.U_Next();
        comics.Hide();
        run.Host.Step(5);
        var first = comics.comicsParts[0];
        float before = first.alpha;
        // Makes sure the fade is really under way; at 0 or 1 the comparison below would prove
        // nothing.
        Assert.InRange(before, 0.05f, 0.95f);
        int sounds = run.PageSounds;

        // Each way in is tried during the fade: a tap, the next call, a new show and a second
        // hide. None may open a panel, play a sound or restart the fade.
        run.Tap();
        comics.U_Next();
        comics.Show();
        comics.Hide();

        Assert.True(first.alpha < before); // the fade went on, it did not start over
        Assert.Equal(4, run.PanelsShown);
        Assert.Equal(sounds, run.PageSounds);
        Assert.True(run.Host.RunUntil(() => !comics.IsShown, 600));
        Assert.Equal(SceneLoader.LobbySceneName, ComicsRun.Scene);
    }

    [Fact]
    public void A_first_run_without_hearts_to_pay_the_map_closes_on_the_lobby_instead_of_hanging()
    {
        using var run = new ComicsRun(seenBefore: false);
        var comics = run.Comics;
        // Spends every heart, so the map that follows a first run cannot be paid for.
        Assert.True(PlayerItemStorage.Spend(new ItemParams(CURRENCY_HART, ComicsRun.Hearts)));

        comics.Hide(); // Skip
        Assert.True(run.Host.RunUntil(() => !comics.IsShown, 600));
        Assert.Equal(SceneLoader.LobbySceneName, ComicsRun.Scene);
        // The page still counts as seen although no map was opened, so a later lobby does not
        // start it again.
        Assert.True(ComicsUI.MainComicsShown);
        Assert.Equal(run.MainTheme, run.Music);
        Assert.False(UIManager.InputBlocked);
    }

    [Fact]
    public void The_preview_scene_shows_the_whole_page()
    {
        using var host = GameSetup.CreateHeadless();
        TimeSettings.Current.DeviceClock = () => 1_800_000_000;
        host.StartScene(ComicsInstaller.PreviewSceneName);
        host.Step(6);
        var comics = ComicsUI.instance!;
        Assert.True(comics.IsShown);
        // No tap is made and only six steps run, so the panels are not opened by the five-second
        // timer here.
        Assert.All(comics.comicsParts, p => Assert.True(p.gameObject.activeSelf));
        Assert.All(comics.comicsParts, p => Assert.NotNull(p.transform.Find("Content")!.Find("Picture")!.GetComponent<Image>()!.texture));
    }
}
