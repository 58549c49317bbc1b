/*
 * Checks the map editor's model without a screen: the board, the session that groups edits into
 * undo steps, and the solver that rates a finished board. Board tests edit a default map and then
 * look at its cells, at the text ToText gives, or at the file MazeMapLoader makes of that text, so
 * an edit has to survive being saved. The solver tests start from map text instead. The tests
 * share no state; each builds its own board, session or solver.
 */
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze.Editing;

namespace SlideMaze.Game.Tests.Editor;

/// <summary>The editor's map: painting, pieces and links, resizing, undo and redo, and the map file it becomes.</summary>
public class EditableMapTests
{
    /// <summary>
    /// Writes the board as text and parses it again, so a caller gets a file only if the loader
    /// accepts the board; a refusal fails the test with the loader's error as its message.
    /// </summary>
    private static MazeMapFile Load(EditableMap m)
    {
        Assert.True(MazeMapLoader.TryParse(m.ToText(), "edited.map", out var file, out var error), error?.ToString());
        return file!;
    }

    [Fact]
    public void A_stroke_is_one_undo_step_and_redo_brings_it_back_until_a_new_change()
    {
        var s = new MapEditorSession();
        var before = s.Map.ToText();
        s.Tool = EditorTool.All.First(t => t.Id == "wall");
        s.BeginStroke();
        // Four cells change inside one stroke, yet the single Undo below has to bring back the
        // whole earlier text, and a second Undo finds nothing left.
        for (int x = 2; x <= 5; x++) Assert.True(s.Apply(x, 4));
        Assert.False(s.Apply(5, 4));                                    // the same cell again changes nothing
        s.EndStroke();
        var painted = s.Map.ToText();
        Assert.NotEqual(before, painted);

        Assert.True(s.Undo());
        Assert.Equal(before, s.Map.ToText());
        Assert.False(s.Undo());
        Assert.True(s.Redo());
        Assert.Equal(painted, s.Map.ToText());

        Assert.True(s.Undo());
        s.BeginStroke();
        s.EndStroke();                                                  // a click that changed nothing keeps the redo
        Assert.True(s.History.CanRedo);
        Assert.True(s.Apply(3, 3));                                     // a real change drops it
        Assert.False(s.History.CanRedo);
    }

    [Fact]
    public void The_start_and_the_end_move_and_pieces_share_a_letter_unless_made_a_group_of_their_own()
    {
        var m = EditableMap.CreateDefault(7, 7);
        Assert.True(m.Paint(3, 3, 'S'));
        Assert.Single(m.CellsOf('S'));
        Assert.Equal('.', m[1, 5]);
        var red = new PieceSpec("button", "red");
        var a = m.Place(2, 2, red);
        var b = m.Place(4, 2, red);
        Assert.Equal(a, b);
        // An equal spec reuses the letter already on the board, which is why a and b match.
        // Passing a letter from NewGroup keeps this third red button apart.
        var c = m.Place(4, 4, red, m.NewGroup(red));
        Assert.NotEqual(a, c);
        Assert.Null(m.Place(3, 3, red));                                // never over the start
        Assert.Null(m.Place(2, 4, new PieceSpec("block", "green up"))); // arguments the format refuses

        m.Paint(4, 4, '.');                                             // the group's last cell goes: its letter goes too
        Assert.DoesNotContain(c!.Value, m.Pieces.Keys);
    }

    [Theory]
    [InlineData("button", "red", "block", "red up", true)]
    [InlineData("stepstart", "", "damager", "2", true)]
    [InlineData("block", "red up", "button", "red", false)]             // from an obstacle
    [InlineData("enter", "", "enemy", "3", false)]                      // to a mob
    public void Links_go_from_activators_to_obstacles_and_a_second_toggle_removes_them(string fromKind, string fromArgs, string toKind, string toArgs, bool links)
    {
        var m = EditableMap.CreateDefault(7, 7);
        var f = m.Place(2, 2, new PieceSpec(fromKind, fromArgs))!.Value;
        var t = m.Place(4, 4, new PieceSpec(toKind, toArgs))!.Value;
        // The result tells whether the toggle was accepted, not whether a link now exists: the
        // second toggle below also returns true, although it removes the link.
        Assert.Equal(links, m.ToggleLink(f, t));
        Assert.Equal(links, m.IsLinked(f, t));
        // Runs for the refused pairs too, since a refused link must still leave a board that
        // loads.
        Load(m);
        if (!links) return;
        Assert.Single(Load(m).Links);
        Assert.True(m.ToggleLink(f, t));
        Assert.False(m.IsLinked(f, t));
        Assert.Empty(Load(m).Links);
    }

    [Fact]
    public void Resizing_keeps_what_still_fits_drops_the_rest_and_stays_within_its_bounds()
    {
        var m = EditableMap.CreateDefault(9, 9);
        var e = m.Place(7, 7, new PieceSpec("enemy", "4"))!.Value;
        // Six columns leave x from 0 to 5, so the enemy at x 7 is lost although its row remains.
        // The added rows 9 to 11 come in blank, not as floor.
        m.Resize(6, 12);
        Assert.Equal((6, 12), (m.Width, m.Height));
        Assert.Equal('#', m[0, 0]);
        Assert.Equal(' ', m[3, 11]);
        Assert.Empty(m.CellsOf(e));
        Assert.DoesNotContain(e, m.Pieces.Keys);                        // the enemy was cut off with its column
        m.Resize(1, 500);
        Assert.Equal((EditableMap.MinSide, EditableMap.MaxSide), (m.Width, m.Height));
    }

    [Fact]
    public void A_map_with_every_kind_of_piece_comes_back_the_same_from_its_file()
    {
        var m = EditableMap.CreateDefault(10, 10);
        m.Name = "Everything";
        int x = 1;
        foreach (var tool in EditorTool.All.Where(t => t.Kind is not null))
        {
            var spec = tool.Spec(blue: x % 2 == 0, up: x % 3 == 0, number: x);
            // Fills columns 1 to 8 from row 2 on, eight pieces to a row: x = 1 goes to (1, 2), x =
            // 8 to (8, 2) and x = 9 to (1, 3). Rows 2 and 3 hold up to 16 pieces, clear of the
            // cells painted in row 6.
            Assert.NotNull(m.Place(1 + (x - 1) % 8, 2 + (x - 1) / 8, spec));
            x++;
        }
        m.Paint(5, 6, '*');
        m.Paint(6, 6, ' ');
        var act = m.Pieces.First(p => p.Value.Kind == "button").Key;
        var obs = m.Pieces.First(p => p.Value.Kind == "block").Key;
        m.ToggleLink(act, obs);
        var text = m.ToText();
        Load(m);
        Assert.True(EditableMap.TryFromText(text, out var back, out var error), error);
        Assert.Equal(text, back!.ToText());
        Assert.Equal("Everything", back.Name);
        Assert.Equal(14, back.Pieces.Count);
    }

    [Fact]
    public void A_blank_row_inside_the_drawing_is_named_before_the_board_becomes_a_file()
    {
        var m = EditableMap.CreateDefault(5, 7);
        Assert.Null(m.Problem());
        for (int x = 0; x < 5; x++) m.Paint(x, 3, ' ');
        Assert.NotNull(m.Problem());
        for (int row = 0; row < 2; row++)
            for (int x = 0; x < 5; x++) m.Paint(x, row, ' ');
        // One wall cell is enough for row 3 to count as drawn, while the blank rows 0 and 1 now
        // lie above the drawing.
        m.Paint(2, 3, '#');
        Assert.Null(m.Problem());                                       // blank rows at the edge are left out
    }

    [Theory]
    [InlineData("#######|#S...E#|#######", true, 1)]
    [InlineData("#######|#S.#.E#|#######", false, 0)]
    [InlineData("#########|#S......#|#.......#|#......E#|#########", true, 2)]
    public void The_solver_gives_the_optimum_and_the_shipped_rule_sets_budget_and_thresholds(string rows, bool solved, int optimum)
    {
        // The step count in the text does not limit the search: the third board needs two slides,
        // right and then down, and is solved although the text allows one.
        var text = "steps: 1\ngrid:\n" + rows.Replace('|', '\n') + "\n";
        Assert.True(MazeMapLoader.TryParse(text, "t.map", out var file, out _));
        var r = EditorSolver.Solve(file!)!;
        Assert.Equal((solved, optimum), (r.Solved, r.Optimum));
        if (!solved) return;
        // The budget is the optimum plus 4, so the shortest play just earns three stars: an
        // optimum of 2 gives 6 steps and leaves 6 - 2 = 4.
        Assert.Equal((optimum + 4, 2, 4), (r.Steps, r.StepsLeftFor2Stars, r.StepsLeftFor3Stars));
    }

    [Fact]
    public void The_background_solver_answers_for_the_newest_map_only()
    {
        using var solver = new EditorSolver();
        solver.Ask("steps: 1\ngrid:\n#######\n#S.#.E#\n#######\n");
        // The first board has a wall between start and end and cannot be solved, so an answer for
        // it would show up below as Solved being false.
        solver.Ask("steps: 1\ngrid:\n#######\n#S...E#\n#######\n");
        Assert.True(solver.WaitForAnswer(TimeSpan.FromSeconds(20)));
        Assert.True(solver.Poll());
        Assert.True(solver.Latest is { Solved: true, Optimum: 1 });
        solver.Ask("steps: 1\ngrid:\n#S#\n");                             // not a map: answered at once, no search
        Assert.Contains("end", solver.Latest!.Error, StringComparison.Ordinal);
    }
}
