using System.Text.Json.Serialization;

namespace SlideMaze.Game.App.Colors;

/// <summary>One named colour of the catalogue; a new entry is magenta until it is given a colour.</summary>
public sealed class ColorEntry
{
    public string name = "";
    public Color color = ColorStorage.Missing;
}

/// <summary>A named group of colours; its entries are known as list name + "/" + entry name.</summary>
public sealed class ColorEntryList
{
    public string name = "";
    public List<ColorEntry> colorEntries = new();
}

/// <summary>
/// The catalogue of named interface colours, a data asset at "Utilities/ColorStorage". Names are list name + "/"
/// + entry name ("gui/star_on"). Loaded on first use; when two entries share a name the first one counts; an
/// unknown name gives magenta, which stands out on screen.
/// </summary>
public sealed class ColorStorage
{
    public const string ResourcePath = "Utilities/ColorStorage";
    public static readonly Color Missing = new(1f, 0f, 1f, 1f);

    public List<ColorEntryList> colorLists = new();

    /// <summary>Built on load: full name → colour.</summary>
    [JsonIgnore] public Dictionary<string, Color> colorDictionary = new(StringComparer.Ordinal);

    private sealed class State { public ColorStorage? instance; }

    /// <summary>The catalogue of this run (an empty one, after an error line, when the asset is missing).</summary>
    public static ColorStorage Instance
    {
        get
        {
            var s = World.Current.Globals.Get<State>();
            if (s.instance is not null) return s.instance;
            var loaded = Resources.Load<ColorStorage>(ResourcePath);
            if (loaded is null) QuornLogger.LogError($"[ColorStorage] No colour catalogue at \"{ResourcePath}\"; named colours are magenta");
            s.instance = loaded ?? new ColorStorage();
            s.instance.BuildDictionary();
            return s.instance;
        }
    }

    /// <summary>Rebuilds <see cref="colorDictionary"/> from the lists.</summary>
    public void BuildDictionary()
    {
        colorDictionary.Clear();
        foreach (var list in colorLists)
        {
            if (list?.colorEntries is null) continue;
            foreach (var entry in list.colorEntries)
            {
                if (entry is null) continue;
                var key = list.name + "/" + entry.name;
                if (!colorDictionary.TryAdd(key, entry.color)) QuornLogger.LogError("ColorStorage contains color with the same key: " + key);
            }
        }
    }

    /// <summary>The named colour, or magenta for an unknown name.</summary>
    public static Color Get(string? name)
        => !string.IsNullOrEmpty(name) && Instance.colorDictionary.TryGetValue(name, out var c) ? c : Missing;

    public static bool Contains(string? name) => !string.IsNullOrEmpty(name) && Instance.colorDictionary.ContainsKey(name);

    /// <summary>Builds the name map again after the lists were changed.</summary>
    public static void UpdateColors() => Instance.BuildDictionary();
}
