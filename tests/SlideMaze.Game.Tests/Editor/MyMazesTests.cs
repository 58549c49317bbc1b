/*
 * Checks how the player's mazes are saved, listed and shared, using real files in a temporary
 * folder. The data path is pointed at that folder before any maze is saved, so each test sees only
 * its own files. A maze goes from EditableMap to a file through Save, or to a share code and back
 * through Import, and the tests compare the map text at both ends. Refused codes must leave the
 * files and the open board untouched.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Maze.Editing;
using SlideMaze.Game.Maze.Sharing;
using SlideMaze.Game.Tests.Persistence;

namespace SlideMaze.Game.Tests.Editor;

/// <summary>The player's mazes under the data folder's maps/, and share codes through the clipboard.</summary>
public class MyMazesTests
{
    /// <summary>
    /// A bare host is enough here because no scene is started. Callers declare the folder first, so
    /// on leaving the test the host is disposed before the folder is.
    /// </summary>
    private static HeadlessHost NewHost(TempFolder folder)
    {
        var host = new HeadlessHost();
        host.World.App.persistentDataPath = folder.Path;
        return host;
    }

    /// <summary>
    /// The maps folder may not exist yet, which counts as zero files.
    /// </summary>
    private static int Files(TempFolder folder)
        => Directory.Exists(Path.Combine(folder.Path, MyMazes.FolderName)) ? Directory.GetFiles(Path.Combine(folder.Path, MyMazes.FolderName)).Length : 0;

    [Fact]
    public void A_saved_maze_is_listed_loads_back_the_same_and_can_be_deleted()
    {
        using var folder = new TempFolder();
        using var host = NewHost(folder);
        var map = EditableMap.CreateDefault(8, 8);
        map.Name = MyMazes.NewName("My maze");
        map.Place(3, 3, new PieceSpec("enemy", "2"));
        // A null path asks for a new file; passing the returned path later overwrites that same
        // file, so the list stays at one entry.
        var path = MyMazes.Save(map, null)!;
        Assert.Equal(Path.Combine(folder.Path, "maps"), Path.GetDirectoryName(path));
        // The name is free only until a maze carries it: with My maze 1 saved, the next one
        // offered is My maze 2.
        Assert.Equal("My maze 2", MyMazes.NewName("My maze"));
        var entry = Assert.Single(MyMazes.List());
        Assert.Equal("My maze 1", entry.Name);
        Assert.Equal(map.ToText(), MyMazes.Load(entry.Path, out _)!.ToText());

        map.Paint(2, 2, '#');
        Assert.Equal(path, MyMazes.Save(map, path));                     // saving again keeps the file
        Assert.Single(MyMazes.List());
        Assert.Equal('#', MyMazes.Load(path, out _)![2, 2]);
        Assert.True(MyMazes.Delete(path));
        Assert.Empty(MyMazes.List());
    }

    [Fact]
    public void A_good_code_is_imported_as_the_same_maze_through_the_clipboard()
    {
        using var folder = new TempFolder();
        using var host = NewHost(folder);
        var map = EditableMap.CreateDefault(9, 9);
        var b = map.Place(2, 2, new PieceSpec("button", "blue"))!.Value;
        var k = map.Place(5, 5, new PieceSpec("block", "blue up"))!.Value;
        map.ToggleLink(b, k);
        var code = MyMazes.CodeOf(map, out var error);
        Assert.NotNull(code);
        Clipboard.SetText(code!);
        var path = MyMazes.Import(Clipboard.GetText(), "Shared maze 1", out error);
        Assert.True(path is not null, error);
        var back = MyMazes.Load(path!, out _)!;
        Assert.Equal("Shared maze 1", back.Name);
        // Import gave the maze the name it was passed, so the original name is put back; the texts
        // can then match only if board, pieces and links all do.
        back.Name = map.Name;
        Assert.Equal(map.ToText(), back.ToText());
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("hello", "not a map code")]
    [InlineData("SM9-abc-00000000", "newer version")]
    [InlineData("cut", "cut short")]
    [InlineData("altered", "damaged")]
    public void A_bad_code_is_refused_with_one_line_and_nothing_is_saved(string code, string reason)
    {
        using var folder = new TempFolder();
        using var host = NewHost(folder);
        var good = MapShareCode.Encode(EditableMap.CreateDefault().ToText());
        // Two cases need a real code to spoil. The cut one loses everything from the last dash on.
        // The altered one has the character at index 5 swapped, A for B or anything else for A, so
        // it always differs from the good code.
        code = code switch
        {
            "cut" => good[..good.LastIndexOf('-')],
            "altered" => good[..5] + (good[5] == 'A' ? 'B' : 'A') + good[6..],
            _ => code,
        };
        // One maze is saved first, so the count of 1 at the end shows both that nothing was added
        // and that the existing file is still there.
        MyMazes.Save(EditableMap.CreateDefault(), null);
        Assert.Null(MyMazes.Import(code, "Shared maze 1", out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
        Assert.Equal(1, Files(folder));
    }

    [Fact]
    public void A_bad_code_pasted_in_the_editor_leaves_the_board_as_it_was()
    {
        using var folder = new TempFolder();
        // The editor screen needs its scene, so this test boots the whole game and sets the data
        // path itself.
        using var host = GameSetup.CreateHeadless();
        host.World.App.persistentDataPath = folder.Path;
        Game.Progression.Settings.TermsAmdConditionsAcepted = true;
        var session = MapEditorSession.Open(null, null);
        // This edit gives the session something to undo, so the test can tell whether the refused
        // paste wiped the history.
        session.Apply(3, 3);
        host.StartScene(Screens.Editor.MapEditorScreen.SceneName);
        host.Step(2);
        var editor = Screens.Editor.MapEditorScreen.instance!;
        var before = MapEditorSession.Current.Map.ToText();
        Clipboard.SetText("SM1-garbage-12345678");
        editor.U_PasteCode();
        Assert.Equal(before, MapEditorSession.Current.Map.ToText());
        Assert.True(MapEditorSession.Current.History.CanUndo);
        Assert.Contains("refused", editor.toast!.Message, StringComparison.Ordinal);
        Assert.Equal(0, Files(folder));

        Clipboard.SetText(MapShareCode.Encode("steps: 3\ngrid:\n#####\n#S.E#\n#####\n"));
        editor.U_PasteCode();
        // Reads row 1 cell by cell, columns 0 to 4, to show that a good code does replace the
        // board after the refusal.
        Assert.Equal("#S.E#", string.Concat(Enumerable.Range(0, 5).Select(x => MapEditorSession.Current.Map[x, 1])));
    }
}
