using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Maze.Solver;
using SlideMaze.Game.Screens.EndGame;
using SlideMaze.Game.Screens.Hints;
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Tests.Hints;

/// <summary>The best line after a win: the player's slides against the optimum, and the ghost that slides it.</summary>
public class BestLineTests
{
    // Right into the small guard (the hero wins and stands on its cell), right onto the honey, down to the end;
    // the step-start block beside the end only changes with each slide.
    private const string GuardMap = "steps: 8\nstepsLeftFor2Stars: 2\nstepsLeftFor3Stars: 5\nm = enemy 2\nT = stepstart\nB = block red up\nT -> B\ngrid:\n########\n#S.m..*#\n#T###BE#\n########\n";

    private static BestLinePanel Panel => World.Current.FindObjectOfType<BestLinePanel>(true)!;

    [Fact]
    public void After_a_win_the_ghost_slides_the_best_line_on_the_board_as_it_started_and_the_game_comes_back_as_it_ended()
    {
        using var f = new HintFixture(GuardMap);
        f.Play("RLRD"); // the guard, back, the honey, the end: four slides where three do
        Assert.True(f.Host.RunUntil(() => EndGameUI.instance is { IsShown: true } && Panel.CardShown, 600));
        var panel = Panel;
        Assert.StartsWith(FlowUi.Format("best_line_compare", 4, 3), panel.compareLabel!.text);

        var adapter = MazeSolverAdapter.instance!;
        var guard = adapter.Mob(0)!.Spawned!;
        var block = adapter.Block(0)!;
        bool blockAtEnd = block.Active;
        Assert.True(guard.IsDead);
        Assert.All(guard.disableOnKill, p => Assert.False(p.activeSelf));

        panel.U_Watch();
        var replay = panel.replay!;
        Assert.True(replay.Playing);
        Assert.False(EndGameUI.instance!.holder!.activeSelf);
        Assert.True(panel.progressCard!.activeSelf);
        Assert.Equal(new Vector3(1, 0.5f, 2), replay.Ghost!.transform.position);
        Assert.Null(replay.Ghost.GetComponentInChildren<Collider>(true));
        // The map as it starts: the guard is back, the block up as designed.
        Assert.All(guard.disableOnKill, p => Assert.True(p.activeSelf));
        Assert.True(block.Active);

        var cells = new List<Vector3>();
        Assert.True(f.Host.RunUntil(() =>
        {
            if (replay.Ghost is { } g && (cells.Count == 0 || cells[^1] != g.transform.position)) cells.Add(g.transform.position);
            return !replay.Playing;
        }, 2000));
        foreach (var stop in new[] { new Vector3(3, 0.5f, 2), new Vector3(6, 0.5f, 2), new Vector3(6, 0.5f, 1) })
            Assert.Contains(stop, cells);
        Assert.Equal(new Vector3(6, 0.5f, 1), cells[^1]);

        // Back as the game ended, with the window and a second look offered.
        Assert.True(EndGameUI.instance.holder.activeSelf);
        Assert.False(panel.progressCard.activeSelf);
        Assert.Equal(blockAtEnd, block.Active);
        Assert.All(guard.disableOnKill, p => Assert.False(p.activeSelf));
        Assert.True(GameEvents.Instance!.character!.graphics!.activeSelf);
        Assert.Null(GameObject.Find("BestLineGhost"));
        f.Host.Step(2);
        Assert.True(panel.CardShown);
        Assert.Contains(FlowUi.Text("best_line_again"), panel.watchLabel!.text);
    }

    [Fact]
    public void The_back_key_stops_the_ghost_and_the_window_comes_back()
    {
        using var f = new HintFixture(GuardMap);
        f.Play("RRD");
        Assert.True(f.Host.RunUntil(() => Panel.CardShown, 600));
        Assert.Contains(FlowUi.Text("best_line_on_par"), Panel.compareLabel!.text);
        Panel.U_Watch();
        f.Host.Step(3);
        f.Host.Input.TapKey(KeyCode.Escape);
        f.Host.Step(2);
        Assert.False(Panel.replay!.Playing);
        Assert.True(EndGameUI.instance!.holder!.activeSelf);
    }
}
