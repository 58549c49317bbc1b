using SlideMaze.Engine;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Maze.Hints;
using SlideMaze.Game.Scenes.MazeScenes;
using SlideMaze.Game.Screens.Hints;

namespace SlideMaze.Game.Tests.Hints;

/// <summary>A headless game on one small map with the hints' screens, started and resting, the player's hints at hand.</summary>
internal sealed class HintFixture : IDisposable
{
    /// <summary>Two slides to the end (right onto the honey, then down); six steps, three stars with four left.</summary>
    public const string TwoSlides = "steps: 6\nstepsLeftFor2Stars: 2\nstepsLeftFor3Stars: 4\ngrid:\n######\n#S.*.#\n#.#E.#\n######\n";

    public readonly HeadlessHost Host;
    public readonly MazeMapFile File;

    public HintFixture(string mapText, int number = 91)
    {
        if (!MazeMapLoader.TryParse(mapText, $"Maze_{number}.map", out var map, out var error))
            throw new InvalidOperationException("fixture map does not load: " + error);
        File = map!;
        Host = GameSetup.CreateHeadless();
        MazeSceneInstaller.RegisterMapScene(Host, File);
        Host.StartScene(File.SceneName);
        Assert.NotNull(MapHint.AnswerNow(Host));
        Host.Step(2);
    }

    public HintLadder Ladder => HintLadder.instance!;
    public MazeAdvisor Advisor => MazeAdvisor.instance!;
    public HintsHud Hud => World.Current.FindObjectOfType<HintsHud>(true)!;
    public HintMarkers Markers => World.Current.FindObjectOfType<HintMarkers>(true)!;
    public static int Hints => HintLadder.HintsOwned;
    public static int Coins => PlayerItemStorage.GetItem(ItemsConsts.CURRENCY_SOFT)?.Count ?? 0;
    public EndGameStats? Ended => GameEvents.Instance is { GameIsActive: false } e ? e.LastEndGameStats : null;

    /// <summary>Plays moves through the keyboard and waits until the hero rests with the advisor's answer in.</summary>
    public void Play(string moves)
    {
        MapPlayer.PlayMoves(Host, moves);
        MapHint.AnswerNow(Host);
        Host.Step(1);
    }

    public HintOutcome Ask()
    {
        var outcome = Ladder.Ask();
        Host.Step(1);
        return outcome;
    }

    public void SetHints(int count)
    {
        int have = Hints;
        if (have > count) PlayerItemStorage.Spend(new ItemParams(ItemsConsts.HINT, have - count));
        else if (have < count) PlayerItemStorage.Obtain(new ItemParams(ItemsConsts.HINT, count - have), UniversalRewardEntry.Place.none);
    }

    public void Click(Component target)
    {
        Host.Step(); // lets the layout settle
        var at = ((RectTransform)target.transform).ScreenRect.center;
        Host.Input.SetPointer(at);
        Host.Input.PressKey(KeyCode.Mouse0);
        Host.Step();
        Host.Input.ReleaseKey(KeyCode.Mouse0);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
