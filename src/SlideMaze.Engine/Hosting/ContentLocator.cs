namespace SlideMaze.Engine;

/// <summary>Finds the content folder: $SLIDEMAZE_CONTENT, else the nearest "content" folder above the program that holds the marker file.</summary>
public static class ContentLocator
{
    public const string Marker = ".slidemaze-content";

    public static string Find()
    {
        var env = Environment.GetEnvironmentVariable("SLIDEMAZE_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, Marker))) return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
