namespace SlideMaze.Desktop.Cli;

/// <summary>
/// Scene names on the command line: matched without regard to case, as language names are; the developer's scenes
/// (the interface gallery, the engine sample and the screen previews) are named to players only with --debug.
/// </summary>
public static class SceneNames
{
    /// <summary>The registered name meant by <paramref name="asked"/>: itself, else its one match ignoring case; null when none.</summary>
    public static string? Resolve(IEnumerable<string> registered, string asked)
    {
        string? found = null;
        foreach (var name in registered)
        {
            if (string.Equals(name, asked, StringComparison.Ordinal)) return name;
            if (string.Equals(name, asked, StringComparison.OrdinalIgnoreCase)) found ??= name;
        }
        return found;
    }

    public static bool IsDeveloperScene(string name) =>
        name.Contains("Preview", StringComparison.Ordinal) || name is "UiGallery" or "EngineSample";

    /// <summary>The scenes to name in a message: all of them with --debug, else the players' ones.</summary>
    public static IEnumerable<string> Listed(IEnumerable<string> registered, bool debug) =>
        debug ? registered : registered.Where(n => !IsDeveloperScene(n));
}
