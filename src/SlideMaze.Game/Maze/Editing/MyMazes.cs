using System.Globalization;
using SlideMaze.Game.Maze.Sharing;

namespace SlideMaze.Game.Maze.Editing;

/// <summary>
/// The player's mazes: map files under the data folder's <c>maps/</c>, listed newest first. Saving writes the whole
/// file at once through a temporary file, so a failed save never leaves half a map; an import that is refused
/// writes nothing.
/// </summary>
public static class MyMazes
{
    public const string FolderName = "maps";
    public const string Extension = ".map";
    public const int MaxMazes = 500;

    public static string Folder => System.IO.Path.Combine(Application.persistentDataPath, FolderName);

    public static IReadOnlyList<MyMazeEntry> List()
    {
        var dir = Folder;
        if (!Directory.Exists(dir)) return Array.Empty<MyMazeEntry>();
        var list = new List<MyMazeEntry>();
        foreach (var f in Directory.EnumerateFiles(dir, "*" + Extension).Take(MaxMazes))
        {
            string name;
            try { name = NameIn(File.ReadLines(f).FirstOrDefault() ?? ""); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            if (name.Length == 0) name = System.IO.Path.GetFileNameWithoutExtension(f);
            list.Add(new MyMazeEntry(f, name, File.GetLastWriteTimeUtc(f)));
        }
        return list.OrderByDescending(e => e.Changed).ThenBy(e => e.Path, StringComparer.Ordinal).ToList();
    }

    private static string NameIn(string firstLine)
    {
        var t = firstLine.Trim();
        return t.StartsWith("//", StringComparison.Ordinal) ? t[2..].Trim() : "";
    }

    /// <summary>A name for a new maze: "My maze N" with the first number not taken.</summary>
    public static string NewName(string baseName)
    {
        var taken = new HashSet<string>(List().Select(e => e.Name), StringComparer.Ordinal);
        for (int n = 1; ; n++)
        {
            var name = baseName + " " + n.ToString(CultureInfo.InvariantCulture);
            if (!taken.Contains(name)) return name;
        }
    }

    /// <summary>Writes a map; a map without a file gets a new one. Returns the file, or none when it cannot be written.</summary>
    public static string? Save(EditableMap map, string? path)
    {
        ArgumentNullException.ThrowIfNull(map);
        try
        {
            Directory.CreateDirectory(Folder);
            path ??= NewPath();
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, map.ToText());
            File.Move(tmp, path, overwrite: true);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            QuornLogger.LogError("[MyMazes] The maze could not be saved: " + e.Message);
            return null;
        }
    }

    private static string NewPath()
    {
        for (int n = 1; ; n++)
        {
            var p = System.IO.Path.Combine(Folder, "maze_" + n.ToString("D3", CultureInfo.InvariantCulture) + Extension);
            if (!File.Exists(p)) return p;
        }
    }

    public static EditableMap? Load(string path, out string error)
    {
        error = "";
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
        return EditableMap.TryFromText(text, out var map, out error) ? map : null;
    }

    public static bool Delete(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            QuornLogger.LogError("[MyMazes] The maze could not be deleted: " + e.Message);
            return false;
        }
    }

    /// <summary>The share code of a saved maze, or none with the reason.</summary>
    public static string? CodeOf(EditableMap map, out string error)
    {
        error = "";
        var text = map.ToText();
        if (!Content.Maps.MazeMapLoader.TryParse(text, "map", out _, out var e))
        {
            error = e!.Reason;
            return null;
        }
        return MapShareCode.Encode(text);
    }

    /// <summary>
    /// Takes a pasted code: a good one is saved as a new maze (its path is returned); a bad one is refused with its
    /// one line and nothing is written.
    /// </summary>
    public static string? Import(string? code, string name, out string error)
    {
        if (!MapShareCode.TryDecode(code, out var text, out error)) return null;
        if (!EditableMap.TryFromText(text, out var map, out error)) return null;
        map!.Name = name;
        var path = Save(map, null);
        if (path is null) error = "the maze could not be saved";
        return path;
    }
}
