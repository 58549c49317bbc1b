using System.Globalization;
using System.Text.Json;
using SlideMaze.Game.Services;
using SlideMaze.Game.Services.RemoteConfig;

namespace SlideMaze.Game.Platform.Cloud;

/// <summary>
/// A configuration held as one JSON object of values by key: <c>{ "InterstitialAds_Delay": 120, "ad_get_all_stars": false }</c>.
/// A whole number reads as an int (a bool as 1 or 0), a bool as a bool (a number as "not zero"); numbers and bools
/// written as text are read too. A value of another kind, or out of range, reads as the fallback.
/// </summary>
public sealed class JsonConfigValues : IRemoteConfigValues
{
    private readonly Dictionary<string, JsonElement> _values;
    private readonly string _json;

    public static readonly JsonConfigValues Empty = new(new Dictionary<string, JsonElement>(), "{}");

    private JsonConfigValues(Dictionary<string, JsonElement> values, string json)
    {
        _values = values;
        _json = json;
    }

    public int Count => _values.Count;

    /// <summary>Reads a configuration; false (and the reason) when the text is not one JSON object.</summary>
    public static bool TryParse(string text, out JsonConfigValues values, out string error)
    {
        values = Empty;
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the configuration is not a JSON object";
                return false;
            }
            var map = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject()) map[p.Name] = p.Value.Clone();
            values = new JsonConfigValues(map, doc.RootElement.GetRawText());
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            // Not only bad syntax: a name or text that cannot be read (a lone surrogate escape) is as malformed.
            error = e.Message;
            return false;
        }
    }

    /// <summary>What the configuration holds under a key, with its kind.</summary>
    public RemoteValue Read(string key)
    {
        if (!_values.TryGetValue(key, out var v)) return RemoteValue.Missing;
        switch (v.ValueKind)
        {
            case JsonValueKind.Number: return v.TryGetDouble(out double d) && double.IsFinite(d) ? RemoteValue.Of(d) : RemoteValue.Other;
            case JsonValueKind.True: return RemoteValue.Of(true);
            case JsonValueKind.False: return RemoteValue.Of(false);
            case JsonValueKind.String:
                var t = v.GetString();
                if (bool.TryParse(t, out bool b)) return RemoteValue.Of(b);
                return double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out double n) && double.IsFinite(n) ? RemoteValue.Of(n) : RemoteValue.Other;
            default: return RemoteValue.Other;
        }
    }

    public int GetInt(string key, int fallback)
    {
        if (!_values.TryGetValue(key, out var v)) return fallback;
        switch (v.ValueKind)
        {
            case JsonValueKind.Number:
                return v.TryGetInt32(out int i) ? i : fallback;
            case JsonValueKind.True: return 1;
            case JsonValueKind.False: return 0;
            case JsonValueKind.String:
                return int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : fallback;
            default: return fallback;
        }
    }

    public bool GetBool(string key, bool fallback)
    {
        if (!_values.TryGetValue(key, out var v)) return fallback;
        switch (v.ValueKind)
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.Number: return v.TryGetDouble(out double d) ? d != 0 : fallback;
            case JsonValueKind.String:
                var t = v.GetString();
                if (bool.TryParse(t, out bool b)) return b;
                return int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n != 0 : fallback;
            default: return fallback;
        }
    }

    public string ToJson() => _json;
}
