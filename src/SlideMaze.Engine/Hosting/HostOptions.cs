/*
 * GameHost's constructor copies these values into its new World; with a null ContentRoot,
 * ContentLocator.Find() chooses the folder.
 */
namespace SlideMaze.Engine;

/// <summary>Options of one run.</summary>
public sealed class HostOptions
{
    public string? ContentRoot;
    public string DataPath = "";
    public int Seed = 12345;
    public int ScreenWidth = 720, ScreenHeight = 1280;
    public string SystemLanguage = "English";
}
