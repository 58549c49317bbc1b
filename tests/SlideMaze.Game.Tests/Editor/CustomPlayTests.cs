/*
 * Plays mazes outside the campaign from start to end: a player's map, the daily and a play test
 * from the editor. Each test starts in the lobby, opens a session, waits for the maze scene, lets
 * Finish play a winning string of moves, and then uses the end window to retry or go back. The
 * wallet of hearts, coins and experience is read before play and compared after it, so any cost or
 * payment shows up. The clock is fixed, which also fixes the day of the daily.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Maze.Custom;
using SlideMaze.Game.Maze.Daily;
using SlideMaze.Game.Maze.Editing;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Editor;
using SlideMaze.Game.Timekeeping;
using static SlideMaze.Game.Items.ItemsConsts;

namespace SlideMaze.Game.Tests.Editor;

/// <summary>Free play in the real maze scene: the daily and the player's own mazes cost nothing and pay nothing of the campaign.</summary>
public class CustomPlayTests
{
    /// <summary>
    /// One slide to the right runs from S to E. It leaves 4 of the 5 steps, just the number needed
    /// for three stars.
    /// </summary>
    private const string Corridor = "// Corridor\nsteps: 5\nstepsLeftFor2Stars: 2\nstepsLeftFor3Stars: 4\ngrid:\n#######\n#S...E#\n#######\n";

    private static HeadlessHost NewHost()
    {
        var host = GameSetup.CreateHeadless();
        TimeSettings.Current.DeviceClock = () => 1_798_000_000;             // 2026-12-23 UTC
        Game.Progression.Settings.TermsAmdConditionsAcepted = true;
        host.StartScene(SceneLoader.LobbySceneName);
        host.Step(2);
        return host;
    }

    private static string Scene => SceneManager.GetActiveScene().name;
    private static int Count(string id) => PlayerItemStorage.GetItem(id)?.Count ?? 0;
    /// <summary>
    /// Hearts, coins, experience, in this order; as a tuple the three are compared in one
    /// assertion.
    /// </summary>
    private static (int, int, int) Wallet() => (Count(CURRENCY_HART), Count(CURRENCY_SOFT), Count(EXPERIENCE_STAR));

    /// <summary>
    /// Waits for the name and for the end of the load, so callers can use the new scene's objects
    /// at once. On failure the message names the scene it stuck in.
    /// </summary>
    private static void WaitForScene(HeadlessHost host, string name)
        => Assert.True(host.RunUntil(() => Scene == name && SceneLoader.Loading is null, 600), $"still in {Scene}");

    /// <summary>
    /// The moves must win the map from its start, as any other cause fails here. The window is
    /// returned only once it is shown, so its stars, coins and buttons can be read.
    /// </summary>
    private static CustomEndWindow Finish(HeadlessHost host, string moves)
    {
        var result = MapPlayer.PlayMoves(host, moves);
        Assert.Equal(EndGameCause.Finish, result.Cause);
        var window = CustomEndWindow.instance!;
        Assert.True(host.RunUntil(() => window.IsShown, 300));
        return window;
    }

    [Fact]
    public void A_players_maze_costs_no_heart_pays_nothing_and_offers_retry_and_back_to_the_lobby()
    {
        using var host = NewHost();
        PlayerItemStorage.Spend(new ItemParams(CURRENCY_HART, Count(CURRENCY_HART)));  // no hearts at all: free play still opens
        // Taken after the hearts are spent, so the later checks compare with zero hearts.
        var wallet = Wallet();
        Assert.True(MazeMapLoader.TryParse(Corridor, "mine.map", out var file, out _));
        CustomPlay.Play(new CustomPlaySession { Kind = CustomPlayKind.PlayerMap, Map = file!, Title = "Corridor", Optimum = 1 });
        WaitForScene(host, CustomPlay.SceneName);
        Assert.Null(Screens.EndGame.EndGameUI.instance);

        var window = Finish(host, "R");
        Assert.Equal(3, window.Shown!.GetStarsCount());
        // Gives a late payment time to arrive before the wallet is compared.
        host.Step(120);
        Assert.Equal(wallet, Wallet());
        Assert.All(MazeMapsManager.Maps, m => Assert.Equal(0, m.StarsCount));
        // Passing true includes inactive buttons, so a hidden next button would be found too.
        Assert.DoesNotContain("next", window.GetComponentsInChildren<Button>(true).Select(b => b.gameObject.Name.ToLowerInvariant()));

        window.retryButton!.onClick.Invoke();
        // Retry is done when the window is hidden and a game is active again. The patterns are
        // false while either instance is null, so the wait also holds across a scene change.
        Assert.True(host.RunUntil(() => CustomEndWindow.instance is { IsShown: false } && GameEvents.Instance is { GameIsActive: true }, 600));
        Assert.Equal(CustomPlay.SceneName, Scene);
        Finish(host, "R").backButton!.onClick.Invoke();
        WaitForScene(host, SceneLoader.LobbySceneName);
        Assert.Equal(wallet, Wallet());
    }

    [Fact]
    public void The_daily_is_kept_with_its_stars_and_pays_its_coins_on_the_first_finish_only()
    {
        using var host = NewHost();
        var today = CustomPlay.Today();
        Assert.Equal(new DateOnly(2026, 12, 23), today);
        var session = CustomPlay.DailySession(today)!;
        // The solver's own moves are played, so the slides made equal the optimum and the record
        // must hold three stars.
        var moves = EditorSolver.Solve(session.Map)!.Moves;
        int hearts = Count(CURRENCY_HART), coins = Count(CURRENCY_SOFT), xp = Count(EXPERIENCE_STAR);

        CustomPlay.Play(session);
        WaitForScene(host, CustomPlay.SceneName);
        var window = Finish(host, moves);
        Assert.Equal(DailyRecords.DailyCoinReward, window.Coins);
        // Only the coins have grown; hearts and experience are as before.
        Assert.Equal((hearts, coins + DailyRecords.DailyCoinReward, xp), Wallet());
        var record = DailyRecords.Get(today)!;
        Assert.Equal((3, moves.Length, moves.Length), (record.Stars, record.Slides, record.Optimum));
        Assert.Equal(1, DailyRecords.Streak(today));

        window.retryButton!.onClick.Invoke();
        Assert.True(host.RunUntil(() => GameEvents.Instance is { GameIsActive: true } && CustomEndWindow.instance is { IsShown: false }, 600));
        // The second finish pays 0 coins, so the wallet below still holds a single reward.
        Assert.Equal(0, Finish(host, moves).Coins);
        Assert.Equal((hearts, coins + DailyRecords.DailyCoinReward, xp), Wallet());
    }

    [Fact]
    public void A_play_test_comes_back_to_the_editor_with_the_board_and_its_history()
    {
        using var host = NewHost();
        // The session is opened before its scene is loaded, so that the editor finds a board to
        // show.
        MapEditorSession.Open(null, null);
        SceneLoader.Load(MapEditorScreen.SceneName);
        WaitForScene(host, MapEditorScreen.SceneName);
        var editor = MapEditorScreen.instance!;
        editor.SelectTool(EditorTool.All.First(t => t.Id == "honey"));
        // This one edit gives the history something to undo, which the last checks look for after
        // the round trip.
        editor.ApplyAt(4, 5);
        host.Step(1);
        // The search runs on a worker: wait for it, not for a number of frames, which a busy machine outruns.
        Assert.True(editor.WaitForSolve(TimeSpan.FromSeconds(30)), "the board's search did not answer");
        host.Step(1);
        Assert.NotNull(editor.Solve);
        Assert.True(editor.Solve!.Solved);
        Assert.Contains(editor.Solve.Optimum.ToString(System.Globalization.CultureInfo.InvariantCulture), editor.statusLabel!.text, StringComparison.Ordinal);
        // Steps and moves are kept now, as the play test leaves this scene and its editor.
        int steps = editor.Solve.Steps;
        var moves = editor.Solve.Moves;

        editor.U_PlayTest();
        // The board as it goes into the play test, to be compared with the one that comes back.
        var text = MapEditorSession.Current.Map.ToText();
        WaitForScene(host, CustomPlay.SceneName);
        Assert.Equal(MapEditorScreen.SceneName, CustomPlay.Current!.ReturnScene);
        Assert.Equal(steps, CustomPlay.Current.Map.MaxSteps);              // the shipped rule: optimum and 4 to spare
        var window = Finish(host, moves);
        window.backButton!.onClick.Invoke();
        WaitForScene(host, MapEditorScreen.SceneName);
        // Read afresh, because the editor's scene has been loaded again since the first instance
        // was taken.
        var again = MapEditorScreen.instance!;
        Assert.True(again.Session.History.CanUndo);
        Assert.Equal(text, again.Session.Map.ToText());
    }
}
