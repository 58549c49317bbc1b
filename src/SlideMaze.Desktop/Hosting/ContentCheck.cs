using SlideMaze.Engine;

namespace SlideMaze.Desktop.Hosting;

/// <summary>
/// The game cannot run without its content (maps, texts, fonts, sounds): a build that lost its content folder stops
/// at once with one clear line instead of starting with blank cards.
/// </summary>
public static class ContentCheck
{
    public const int MissingExitCode = 4;

    /// <summary>The content folder this run would use, and whether it is really the game's content.</summary>
    public static bool Present(string folder) => File.Exists(Path.Combine(folder, ContentLocator.Marker));

    public static string MissingMessage(string folder) =>
        $"[DesktopRunner] The game's content is missing: there is no {ContentLocator.Marker} in {folder} " +
        "(a published build keeps its content folder next to the program; SLIDEMAZE_CONTENT can point to another one)";
}
