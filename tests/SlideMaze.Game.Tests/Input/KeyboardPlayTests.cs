/*
 * Plays whole stretches of the game with key taps only, from the consent panel to the result
 * window and the next map. Each test starts a headless host, taps keys and steps frames, then
 * reads the outcome from the screens' static instances, the step counter, the hearts and the
 * active scene. The same key can act on a window or on the maze, so the tests check both sides of
 * that switch. Scene changes take a varying number of frames and are awaited with RunUntil, up to
 * 600 frames.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.EndGame;
using SlideMaze.Game.Screens.Settings;
using SlideMaze.Game.Screens.Terms;
using SlideMaze.Game.Tests.Terms;
using SlideMaze.Game.Timekeeping;
using static SlideMaze.Game.Items.ItemsConsts;

namespace SlideMaze.Game.Tests.Input;

/// <summary>The game played from the keyboard alone: the consent panel, windows over a maze, R and N.</summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// The network, the clock and the accepted terms are set before the scene starts, so no consent
    /// panel stands between the keys and the maze. The terms test builds its own host because it
    /// needs them unaccepted.
    /// </summary>
    private static HeadlessHost NewHost(string firstScene)
    {
        var host = GameSetup.CreateHeadless();
        host.World.App.reachabilityOverride = NetworkReachability.NotReachable;
        TimeSettings.Current.DeviceClock = () => 1_800_000_000;
        Game.Progression.Settings.TermsAmdConditionsAcepted = true;
        host.StartScene(firstScene);
        host.Step(2);
        return host;
    }

    private static void Tap(HeadlessHost host, KeyCode key, int frames = 2)
    {
        host.Input.TapKey(key);
        host.Step(frames);
    }

    private static string Scene => SceneManager.GetActiveScene().name;
    /// <summary>
    /// A missing heart record counts as zero, so differences can be taken without a null check.
    /// </summary>
    private static int Hearts => PlayerItemStorage.GetItem(CURRENCY_HART)?.Count ?? 0;

    [Fact]
    public void Enter_accepts_the_terms_and_tab_reaches_the_links()
    {
        using var host = GameSetup.CreateHeadless();
        var device = new RecordingDevice();
        // The recording device takes the opened links, so the test can read which one was asked
        // for. It is set before the scene starts.
        host.World.App.Device = device;
        host.StartScene(TermsInstaller.PreviewSceneName);
        host.Step(2);

        Tap(host, KeyCode.Tab);                     // the ring starts on Accept
        Assert.Equal("AcceptButton", UiNavigation.Focused?.gameObject.Name);
        Tap(host, KeyCode.Tab);                     // and goes round to the first link
        // Space presses the focused link. The terms must still be unaccepted afterwards, which
        // shows that the key went to the ring and not to the panel's default button.
        Tap(host, KeyCode.Space);
        Assert.Equal([TermsLinks.TermsOfUse], device.Opened);
        Assert.False(Game.Progression.Settings.TermsAmdConditionsAcepted);

        UiNavigation.Focus(null);
        Tap(host, KeyCode.Return);                  // no ring: Enter is the panel's Accept
        Assert.True(Game.Progression.Settings.TermsAmdConditionsAcepted);
        Assert.False(TermsAndConditionsView.instance!.IsShown);
    }

    [Fact]
    public void Arrows_slide_the_hero_until_a_window_opens_and_then_move_its_focus()
    {
        using var host = NewHost("Maze_1");
        var steps = PlayerStepsController.instance!;
        int left = steps.StepsLeft;

        Tap(host, KeyCode.Escape);
        var settings = SettingsUI.instance!;
        Assert.True(settings.IsShown);
        Tap(host, KeyCode.DownArrow);
        Tap(host, KeyCode.DownArrow);
        Assert.NotNull(UiNavigation.Focused);
        Assert.True(UiNavigation.Focused!.transform.IsChildOf(settings.transform));
        // Half a slide's usual allowance of 60 frames gives a wrongly started move time to show in
        // the step count.
        host.Step(30);
        Assert.Equal(left, steps.StepsLeft);        // the hero stayed

        Tap(host, KeyCode.Escape);
        Assert.False(settings.IsShown);
        Tap(host, KeyCode.UpArrow, frames: 60);
        Assert.Equal(left - 1, steps.StepsLeft);    // and slides again
    }

    [Fact]
    public void R_restarts_through_the_hearts_and_N_plays_the_next_map_from_the_result_window()
    {
        using var host = NewHost("Maze_1");
        int hearts = Hearts;
        // One move up leaves the maze unfinished and the step count above zero, so the restart can
        // be told from the run before it.
        MapPlayer.PlayMoves(host, "U");
        Tap(host, KeyCode.R);
        // The scene is called Maze_1 before and after the restart, so its name proves nothing
        // alone. The wait also needs the loader idle and a step count back at 0.
        Assert.True(host.RunUntil(() => Scene == "Maze_1" && SceneLoader.Loading is null && PlayerStepsController.instance?.StepsCount == 0, 600));
        Assert.Equal(hearts - 1, Hearts);           // a map short of three stars costs a heart, as the button

        Tap(host, KeyCode.N);                       // no result window: nothing
        Assert.Null(SceneLoader.Loading);

        // "UR" is the whole solution of Maze_1: up, then right, ends with the cause Finish.
        var result = MapPlayer.PlayMoves(host, "UR");
        Assert.Equal(EndGameCause.Finish, result.Cause);
        // The window can be shown before its next button works, so the wait covers both. A key
        // tapped earlier could be lost.
        Assert.True(host.RunUntil(() => EndGameUI.instance is { IsShown: true } ui && ui.nextButton!.isActiveAndEnabled, 600));
        Tap(host, KeyCode.N);
        Assert.True(host.RunUntil(() => Scene == "Maze_2" && SceneLoader.Loading is null, 600), $"still in {Scene}");
    }

    [Fact]
    public void Enter_on_the_result_window_plays_the_next_map()
    {
        using var host = NewHost("Maze_1");
        MapPlayer.PlayMoves(host, "UR");
        Assert.True(host.RunUntil(() => EndGameUI.instance is { IsShown: true } ui && ui.nextButton!.isActiveAndEnabled, 600));
        // No focus is set first, so Enter has to reach the window's next button by itself.
        Tap(host, KeyCode.Return);
        Assert.True(host.RunUntil(() => Scene == "Maze_2" && SceneLoader.Loading is null, 600), $"still in {Scene}");
    }
}
