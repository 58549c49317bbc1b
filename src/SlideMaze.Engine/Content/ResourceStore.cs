using System.Text.Json;
using System.Text.Json.Serialization;

namespace SlideMaze.Engine;

/// <summary>
/// Everything the game loads by path, such as "Items/ItemData/currency_soft" or "Localization/MazeLocalization_Common".
/// Looks, in order, at: assets registered in code, object templates (built once by a registered builder and kept
/// inactive outside every scene), and files under the content folder: text (.txt .tsv .csv .map .json as text),
/// pictures (.png), sounds (.wav .ogg .mp3) and data assets (.json read into the asked record type; a "$type"
/// member names a derived record type). A missing path gives null and never throws.
/// </summary>
public sealed class ResourceStore
{
    private readonly string _root;
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<GameObject>> _templateBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Type), object?> _cache = new();
    private readonly Dictionary<string, Type> _dataTypes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new();

    public static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public ResourceStore(string contentRoot) => _root = contentRoot;

    public string ContentRoot => _root;

    public void RegisterAsset(string path, object asset) { _assets[Norm(path)] = asset; _cache.Clear(); }
    public void RegisterTemplate(string path, Func<GameObject> builder) { _templateBuilders[Norm(path)] = builder; _templates.Remove(Norm(path)); }
    /// <summary>Makes a record type known by name for "$type" in data assets.</summary>
    public void RegisterDataType(Type t)
    {
        lock (_dataTypes)
        {
            if (_pendingDataTypes.Count == 0) _dataTypes[t.Name] = t;
            else _pendingDataTypes.Add((t, null));
        }
    }

    /// <summary>
    /// Makes every public record type of an assembly known by name (a name already known keeps its type). The
    /// assembly's types are looked at when a "$type" is first read, by whichever thread reads it, and only its public
    /// ones: loading them all would also load every library their fields name.
    /// </summary>
    public void RegisterDataTypes(System.Reflection.Assembly asm)
    {
        lock (_dataTypes) _pendingDataTypes.Add((null, asm));
    }

    /// <summary>The registrations not applied yet, in the order they were asked (applied in that order when a name is first looked up).</summary>
    private readonly List<(Type? type, System.Reflection.Assembly? asm)> _pendingDataTypes = new();

    private bool TryGetDataType(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Type? type)
    {
        lock (_dataTypes)
        {
            foreach (var (one, asm) in _pendingDataTypes)
            {
                if (one is not null) _dataTypes[one.Name] = one;
                else foreach (var t in asm!.GetExportedTypes()) if (t.IsClass && !t.IsAbstract && t.IsPublic) _dataTypes.TryAdd(t.Name, t);
            }
            _pendingDataTypes.Clear();
            return _dataTypes.TryGetValue(name, out type);
        }
    }

    private static string Norm(string path) => path.Replace('\\', '/').Trim('/');

    /// <summary>Full path of a content file for a resource path with one of the extensions, or null.</summary>
    public string? FindFile(string path, params string[] extensions)
    {
        var rel = Norm(path);
        if (rel.Contains("..", StringComparison.Ordinal)) return null; // resource paths never leave the content folder
        var basePath = Path.Combine(_root, rel);
        if (Path.HasExtension(basePath) && File.Exists(basePath)) return basePath;
        foreach (var ext in extensions)
        {
            var p = basePath + ext;
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public GameObject? GetTemplate(string path)
    {
        var key = Norm(path);
        if (_templates.TryGetValue(key, out var t)) return t;
        if (!_templateBuilders.TryGetValue(key, out var builder)) return null;
        World.SuppressRegistration++;
        try
        {
            t = builder();
            MarkTemplate(t);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"[Resources] Building template '{path}' failed");
            return null;
        }
        finally { World.SuppressRegistration--; }
        _templates[key] = t;
        return t;
    }

    private static void MarkTemplate(GameObject go)
    {
        go.IsTemplate = true;
        foreach (var c in go.transform.ChildList) MarkTemplate(c.gameObject);
    }

    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public object? Load(string path, Type type)
    {
        var key = (Norm(path), type);
        if (_cache.TryGetValue(key, out var cached)) return cached;
        var result = LoadUncached(Norm(path), type);
        _cache[key] = result;
        return result;
    }

    private object? LoadUncached(string path, Type type)
    {
        if (_assets.TryGetValue(path, out var a)) return type.IsInstanceOfType(a) ? a : null;
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type))
        {
            var t = GetTemplate(path);
            if (t is null) return null;
            if (type == typeof(GameObject)) return t;
            foreach (var c in t.ComponentList) if (type.IsInstanceOfType(c)) return c;
            return null;
        }
        if (type == typeof(TextAsset))
        {
            var f = FindFile(path, ".txt", ".tsv", ".csv", ".map", ".json", ".md", ".bytes");
            return f is null ? null : new TextAsset(File.ReadAllText(f), f, Path.GetFileNameWithoutExtension(f));
        }
        if (type == typeof(Texture2D))
        {
            var f = FindFile(path, ".png");
            return f is null ? null : Texture2D.FromFile(f);
        }
        if (type == typeof(Sprite))
        {
            var tex = Load<Texture2D>(path);
            return tex is null ? null : Sprite.Create(tex);
        }
        if (type == typeof(AudioClip))
        {
            var f = FindFile(path, ".wav", ".ogg", ".mp3");
            return f is null ? null : new AudioClip { FilePath = f, Name = Path.GetFileNameWithoutExtension(f), length = AudioFileLength.Seconds(f) };
        }
        if (type == typeof(object)) return (object?)Load<TextAsset>(path) ?? Load<Texture2D>(path);
        var json = FindFile(path, ".json");
        if (json is null) return null;
        return ReadData(json, type);
    }

    public object? ReadData(string file, Type type)
    {
        try
        {
            var text = File.ReadAllText(file);
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var target = type;
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("$type", out var tn))
            {
                if (!TryGetDataType(tn.GetString() ?? "", out var named) || !type.IsAssignableFrom(named))
                {
                    Debug.LogError($"[Resources] {file}: type '{tn.GetString()}' is not a {type.Name}");
                    return null;
                }
                target = named;
            }
            var obj = doc.RootElement.Deserialize(target, Json);
            if (obj is EngineObject eo && string.IsNullOrEmpty(eo.Name)) eo.Name = Path.GetFileNameWithoutExtension(file);
            if (obj is INamedAsset na && string.IsNullOrEmpty(na.AssetName)) na.AssetName = Path.GetFileNameWithoutExtension(file);
            return obj;
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException or InvalidOperationException)
        {
            Debug.LogError($"[Resources] {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>Every resource of type T in a folder and its subfolders, in path order.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var list = new List<T>();
        var f = Norm(folder);
        var seen = new HashSet<string>();
        foreach (var kv in _assets.OrderBy(k => k.Key, StringComparer.Ordinal))
            if ((f.Length == 0 || kv.Key.StartsWith(f + "/", StringComparison.Ordinal)) && kv.Value is T t) { list.Add(t); seen.Add(kv.Key); }
        foreach (var kv in _templateBuilders.Keys.OrderBy(k => k, StringComparer.Ordinal))
            if ((f.Length == 0 || kv.StartsWith(f + "/", StringComparison.Ordinal)) && !seen.Contains(kv) && Load<T>(kv) is { } t) { list.Add(t); seen.Add(kv); }
        var dir = Path.Combine(_root, f);
        if (!f.Contains("..") && Directory.Exists(dir))
        {
            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).OrderBy(x => x, StringComparer.Ordinal))
            {
                var rel = Path.GetRelativePath(_root, file).Replace('\\', '/');
                var noExt = rel[..^Path.GetExtension(rel).Length];
                if (seen.Contains(noExt) || Path.GetFileName(file).StartsWith('.') || file.EndsWith(".md", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".license", StringComparison.OrdinalIgnoreCase)) continue;
                if (Load<T>(noExt) is { } t) { list.Add(t); seen.Add(noExt); }
            }
        }
        return list;
    }

    public void ClearCache() => _cache.Clear();
}
