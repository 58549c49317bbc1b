using System.Runtime;

namespace SlideMaze.Desktop.Hosting;

/// <summary>
/// The runtime's record of the methods a windowed launch compiled, kept in the data folder: the next launch compiles
/// them on worker threads ahead of their first use (while the window opens), so the first scene and its first frame
/// find most of their code ready. The runtime writes the record again when the game ends; a missing, old or
/// unreadable one only means that the code is compiled when it is first used, as without it.
/// </summary>
public static class LaunchProfile
{
    public const string FileName = "launch.jitprofile";

    /// <summary>Once a process, as soon as the data folder is the game's.</summary>
    public static void Start(string dataDir)
    {
        if (string.IsNullOrEmpty(dataDir) || !Directory.Exists(dataDir)) return;
        ProfileOptimization.SetProfileRoot(dataDir);
        ProfileOptimization.StartProfile(FileName);
    }
}
