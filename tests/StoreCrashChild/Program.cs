using System.Globalization;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Platform.Preferences;

namespace SlideMaze.StoreCrashChild;

/// <summary>
/// The endless sequence of writes: write number j sets key j % Keys to a value that tells j (a bool key tells it
/// together with its neighbours). The state after the first p writes is known exactly for every p.
/// </summary>
public static class CrashSequence
{
    public const int Keys = 6;

    public static string Key(int m) => "crash_key_" + m;

    public static void Apply(IPreferenceStore store, int j)
    {
        var key = Key(j % Keys);
        switch (j % Keys)
        {
            case 0: store.SetString(key, Text(j)); break;
            case 1: store.SetInt(key, j); break;
            case 2: store.SetFloat(key, j + 0.25f); break;
            case 3: store.SetDouble(key, j * 1.1); break;
            case 4: store.SetBool(key, j / Keys % 2 == 0); break;
            default: store.SetString(key, "{\"n\":" + j + "}"); break;
        }
    }

    /// <summary>True when the store holds exactly the state after the first <paramref name="p"/> writes.</summary>
    public static bool Matches(IPreferenceStore store, int p)
    {
        for (int m = 0; m < Keys; m++)
        {
            var key = Key(m);
            int last = p - 1 - ((p - 1 - m) % Keys + Keys) % Keys; // the last write below p to key m
            if (last < 0) { if (store.HasKey(key)) return false; continue; }
            bool ok = m switch
            {
                0 => store.GetString(key) == Text(last),
                1 => store.GetInt(key) == last,
                2 => store.GetFloat(key) == last + 0.25f,
                3 => store.GetDouble(key) == last * 1.1,
                4 => store.HasKey(key) && store.GetBool(key) == (last / Keys % 2 == 0),
                _ => store.GetString(key) == "{\"n\":" + last + "}",
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>The highest write number any key of the store tells, or -1.</summary>
    public static int HighestWrite(IPreferenceStore store)
    {
        int best = -1;
        if (store.HasKey(Key(1))) best = Math.Max(best, store.GetInt(Key(1)));
        if (store.HasKey(Key(2))) best = Math.Max(best, (int)(store.GetFloat(Key(2)) - 0.25f));
        if (store.HasKey(Key(3))) best = Math.Max(best, (int)Math.Round(store.GetDouble(Key(3)) / 1.1));
        if (store.HasKey(Key(0)) && int.TryParse(store.GetString(Key(0)).Split('_')[1], out var s)) best = Math.Max(best, s);
        var json = store.GetString(Key(5));
        if (json.Length > 6 && int.TryParse(json[5..^1], out var n)) best = Math.Max(best, n);
        return best;
    }

    private static string Text(int j) => "value_" + j + "_" + new string((char)('a' + j % 26), j * 7 % 300);
}

public static class Program
{
    /// <summary>
    /// "write DIR START": opens the store, prints "open", then writes from START on, printing each number once its
    /// write has returned. "hold DIR": opens the store, writes one value, prints "open" and waits to be killed.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length < 2) { Console.Error.WriteLine("usage: write DIR START | hold DIR"); return 2; }
        using var store = EncryptedPreferenceStore.Open(new EncryptedStoreOptions { DataFolder = args[1], LockWait = TimeSpan.Zero });
        if (args[0] == "hold")
        {
            store.SetString("held_by_child", "yes");
            Console.WriteLine("open");
            Thread.Sleep(Timeout.Infinite);
        }
        Console.WriteLine("open");
        for (int j = int.Parse(args[2], CultureInfo.InvariantCulture); ; j++)
        {
            CrashSequence.Apply(store, j);
            Console.WriteLine(j);
        }
    }
}
