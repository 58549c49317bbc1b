using System.Text.Json;

namespace SlideMaze.Game.Platform.Cloud;

/// <summary>
/// The services settings file, "services.json" in the data folder, which a player or tester may write by hand:
/// <c>{ "remoteConfigUrl": "https://example.org/config.json", "adFillRate": 0.5 }</c>. Both entries may be left out.
/// </summary>
public sealed class ServicesSettingsFile
{
    public const string FileName = "services.json";

    public string? remoteConfigUrl { get; set; }
    public float? adFillRate { get; set; }

    private sealed class Cache { public readonly Dictionary<string, ServicesSettingsFile?> ByFolder = new(); }

    /// <summary>The file of a data folder, read once a run; none when there is no data folder or no file. A broken file is reported and ignored.</summary>
    public static ServicesSettingsFile? Read(string dataPath)
    {
        if (string.IsNullOrEmpty(dataPath)) return null;
        if (World.TryCurrent is not { } world) return ReadFile(dataPath);
        var cache = world.Globals.Get<Cache>().ByFolder;
        if (!cache.TryGetValue(dataPath, out var file)) cache[dataPath] = file = ReadFile(dataPath);
        return file;
    }

    private static readonly JsonSerializerOptions ReadOptions = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static ServicesSettingsFile? ReadFile(string dataPath)
    {
        var path = Path.Combine(dataPath, FileName);
        try
        {
            if (!File.Exists(path)) return null;
            return JsonSerializer.Deserialize<ServicesSettingsFile>(File.ReadAllText(path), ReadOptions);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            QuornLogger.LogError($"[ServicesSettingsFile] \"{path}\" could not be read ({e.Message}); its settings are ignored");
            return null;
        }
    }
}
