using System.Text.Json.Serialization;

namespace SlideMaze.Game.App.Sound;

/// <summary>One named sound of the catalogue: its name within its list and the clip's resource path.</summary>
public sealed class SoundStorageEntry
{
    public string name = "";
    /// <summary>Resource path of the clip, such as "Sounds/Effects/coin".</summary>
    public string path = "";
}

/// <summary>A named group of sounds; its entries are known as list name + "/" + entry name.</summary>
public sealed class SoundEntryList
{
    public string name = "";
    public List<SoundStorageEntry> soundEntries = new();
}

/// <summary>
/// The catalogue of named sound effects, a data asset at "Utilities/SoundStorage". Names are list name + "/" +
/// entry name ("gui_end_game/finish", "gui_common/button_down"). Loaded on first use; when two entries share a
/// name the first one counts.
/// </summary>
public sealed class SoundStorage
{
    public const string ResourcePath = "Utilities/SoundStorage";

    public List<SoundEntryList> soundLists = new();

    /// <summary>Built on load: full name → entry.</summary>
    [JsonIgnore] public Dictionary<string, SoundStorageEntry> soundsDictionary = new(StringComparer.Ordinal);

    private sealed class State { public SoundStorage? instance; }

    /// <summary>The catalogue of this run (an empty one, after an error line, when the asset is missing).</summary>
    public static SoundStorage Instance
    {
        get
        {
            var s = World.Current.Globals.Get<State>();
            if (s.instance is not null) return s.instance;
            var loaded = Resources.Load<SoundStorage>(ResourcePath);
            if (loaded is null) QuornLogger.LogError($"[SoundStorage] No sound catalogue at \"{ResourcePath}\"; no named sound plays");
            s.instance = loaded ?? new SoundStorage();
            s.instance.BuildDictionary();
            return s.instance;
        }
    }

    /// <summary>Rebuilds <see cref="soundsDictionary"/> from the lists.</summary>
    public void BuildDictionary()
    {
        soundsDictionary.Clear();
        foreach (var list in soundLists)
        {
            if (list?.soundEntries is null) continue;
            foreach (var entry in list.soundEntries)
            {
                if (entry is null) continue;
                var key = list.name + "/" + entry.name;
                if (!soundsDictionary.TryAdd(key, entry)) QuornLogger.LogError("SoundStorage contains sounds with the same key: " + key);
            }
        }
    }

    public static SoundStorageEntry? GetEntry(string? name)
        => string.IsNullOrEmpty(name) ? null : Instance.soundsDictionary.GetValueOrDefault(name);

    /// <summary>The clip of a named sound; none for an unknown name or a missing clip.</summary>
    public static AudioClip? GetClip(string? name)
        => GetEntry(name) is { path.Length: > 0 } e ? Resources.Load<AudioClip>(e.path) : null;

    /// <summary>Plays a named sound once on a source.</summary>
    public static void Play(string? name, AudioSource? source, float volume)
    {
        if (source is null || !EngineObject.IsAlive(source)) return;
        if (GetClip(name) is { } clip) source.PlayOneShot(clip, volume);
    }
}
