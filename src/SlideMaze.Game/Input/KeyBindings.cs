using System.Text.Json;
using SlideMaze.Game.Persistence;

namespace SlideMaze.Game;

/// <summary>
/// The player's own keys for the game's actions: two keyboard keys per action (the arrows and W A S D at first),
/// stored with the player's settings under <see cref="StoreKey"/> and laid over the default input settings, whose pad
/// bindings stay as they are. A key serves one action at most: binding a key that another action uses is refused
/// and names that action. The keys that run the interface (Escape, Tab, Enter, Space, F11, F12, the modifiers) keep
/// their jobs and cannot be bound.
/// </summary>
public static class KeyBindings
{
    public const string StoreKey = "settings_key_bindings";
    public const int Slots = 2;

    /// <summary>The actions the controls page lists, with the text key of each name.</summary>
    public static readonly IReadOnlyList<(string Id, string LabelKey)> Actions = new[]
    {
        ("Forward", "action_up"), ("Back", "action_down"), ("Left", "action_left"), ("Right", "action_right"),
        (MapKeys.RESTART_BUTTON, "action_restart"), (MapKeys.NEXT_BUTTON, "action_next"),
    };

    private static readonly HashSet<KeyCode> ReservedKeys = new()
    {
        KeyCode.None, KeyCode.Escape, KeyCode.Tab, KeyCode.Return, KeyCode.Space, KeyCode.F11, KeyCode.F12,
        KeyCode.LeftShift, KeyCode.RightShift, KeyCode.LeftControl, KeyCode.RightControl, KeyCode.LeftAlt, KeyCode.RightAlt,
    };

    /// <summary>Keys the player cannot bind: the interface's own, the mouse and the pad.</summary>
    public static bool IsReserved(KeyCode key) => ReservedKeys.Contains(key) || key >= KeyCode.Mouse0;

    public static bool IsAction(string id) => Actions.Any(a => a.Id == id);

    /// <summary>The key in an action's slot (None when the slot is empty).</summary>
    public static KeyCode Get(string action, int slot)
    {
        var keys = Current().GetValueOrDefault(action);
        return keys is not null && slot >= 0 && slot < keys.Length ? keys[slot] : KeyCode.None;
    }

    /// <summary>The action that a key serves now, or null.</summary>
    public static string? ActionOf(KeyCode key)
    {
        foreach (var (id, keys) in Current())
            if (keys.Contains(key)) return id;
        return null;
    }

    /// <summary>Puts a key into an action's slot, unless it is reserved or serves another action (<paramref name="usedBy"/>).</summary>
    public static BindResult TryBind(string action, int slot, KeyCode key, out string? usedBy)
    {
        usedBy = null;
        if (!IsAction(action) || slot < 0 || slot >= Slots) return BindResult.UnknownAction;
        if (IsReserved(key)) return BindResult.Reserved;
        var all = Current();
        foreach (var (id, keys) in all)
            if (id != action && keys.Contains(key)) { usedBy = id; return BindResult.InUse; }
        var mine = all[action];
        if (mine[slot] == key) return BindResult.Unchanged;
        // The same key in the action's other slot moves here.
        for (int i = 0; i < mine.Length; i++) if (mine[i] == key) mine[i] = KeyCode.None;
        mine[slot] = key;
        Store(all);
        return BindResult.Bound;
    }

    /// <summary>Forgets the player's keys: the defaults come back.</summary>
    public static void ResetToDefaults()
    {
        SecureStorage.Delete(StoreKey);
        Push();
    }

    /// <summary>The keyboard keys of every action now: the stored ones, else the defaults.</summary>
    public static Dictionary<string, KeyCode[]> Current()
    {
        var result = Defaults();
        if (!SecureStorage.HasKey(StoreKey)) return result;
        try
        {
            var stored = JsonSerializer.Deserialize<Dictionary<string, string[]>>(SecureStorage.Get<string>(StoreKey) ?? "");
            if (stored is null) return result;
            foreach (var (id, names) in stored)
            {
                if (!result.ContainsKey(id)) continue;
                var keys = new KeyCode[Slots];
                for (int i = 0; i < Slots && i < names.Length; i++)
                    keys[i] = Enum.TryParse<KeyCode>(names[i], out var k) && !IsReserved(k) ? k : KeyCode.None;
                result[id] = keys;
            }
        }
        catch (JsonException e)
        {
            QuornLogger.LogError("[KeyBindings] The stored keys could not be read, the defaults are used: " + e.Message);
        }
        return result;
    }

    /// <summary>The keyboard keys of the default input settings, two per action.</summary>
    public static Dictionary<string, KeyCode[]> Defaults()
    {
        var result = Actions.ToDictionary(a => a.Id, _ => new KeyCode[Slots], StringComparer.Ordinal);
        foreach (var b in UserInputSettings.Load()?.buttonsConfig ?? new List<ButtonData>())
        {
            if (!result.TryGetValue(b.id, out var keys) || IsReserved(b.keyCode)) continue;
            int free = Array.IndexOf(keys, KeyCode.None);
            if (free >= 0) keys[free] = b.keyCode;
        }
        return result;
    }

    /// <summary>
    /// The input settings to play with: the defaults' entries for everything but the listed actions' keyboard keys,
    /// which come from <see cref="Current"/>.
    /// </summary>
    public static UserInputSettings Effective(UserInputSettings defaults)
    {
        var result = new UserInputSettings();
        foreach (var b in defaults.buttonsConfig)
            if (!IsAction(b.id) || IsReserved(b.keyCode)) result.buttonsConfig.Add(new ButtonData { id = b.id, keyCode = b.keyCode });
        foreach (var (id, keys) in Current())
            foreach (var k in keys)
                if (k != KeyCode.None) result.buttonsConfig.Add(new ButtonData { id = id, keyCode = k });
        return result;
    }

    private static void Store(Dictionary<string, KeyCode[]> all)
    {
        var text = JsonSerializer.Serialize(all.ToDictionary(p => p.Key, p => p.Value.Select(k => k.ToString()).ToArray()));
        SecureStorage.Set(StoreKey, text);
        Push();
    }

    /// <summary>The input hub plays with the new keys at once.</summary>
    private static void Push()
    {
        if (UserInput.IsExist && UserInputSettings.Load() is { } defaults) UserInput.Instance.InputSettings = Effective(defaults);
    }

    /// <summary>A key as the controls page shows it.</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.None => "—",
        KeyCode.UpArrow => "\u2191",
        KeyCode.DownArrow => "\u2193",
        KeyCode.LeftArrow => "\u2190",
        KeyCode.RightArrow => "\u2192",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        >= KeyCode.A and <= KeyCode.Z => ((char)('A' + (key - KeyCode.A))).ToString(),
        KeyCode.Backspace => "Backspace",
        KeyCode.PageUp => "Page Up",
        KeyCode.PageDown => "Page Down",
        _ => key.ToString(),
    };
}
