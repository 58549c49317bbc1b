using System.Globalization;

namespace SlideMaze.Game;

/// <summary>
/// A small diagnostic view of the trusted time, shown over any scene: "T: {0}" with the current trusted time,
/// green while the time is held and red otherwise, the server asked, and a button that gives up on that server.
/// Without a window its lines go to the log whenever they change.
/// </summary>
public sealed class ServerTimeView : MonoBehaviour
{
    private sealed class State { public ServerTimeView? Instance; }

    public const string Format = "T: {0}";

    /// <summary>The time line as shown.</summary>
    public string text = "";
    /// <summary>Green while the time is held, red otherwise.</summary>
    public Color textColor = Color.red;
    /// <summary>The host name of the server asked now.</summary>
    public string sourceText = "";
    /// <summary>Write each changed line to the log (on by default in a run without a window).</summary>
    public bool writeToLog;

    private string _lastLogged = "";

    /// <summary>Starts the time service and shows the view on a persistent object, once.</summary>
    public static ServerTimeView Show()
    {
        ServerTime.Init();
        var s = World.Current.Globals.Get<State>();
        if (!EngineObject.IsAlive(s.Instance))
        {
            var go = new GameObject("ServerTimeView");
            EngineObject.DontDestroyOnLoad(go);
            s.Instance = go.AddComponent<ServerTimeView>();
        }
        return s.Instance!;
    }

    protected override void Awake()
    {
        writeToLog = Application.platform == RuntimePlatform.Headless;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>The button: ask the next server.</summary>
    public void U_ForceNext() => ServerTime.Instance.ForceNext();

    /// <summary>Rebuilds the texts and colour from the time service.</summary>
    public void Refresh()
    {
        bool has = ServerTime.HasTime;
        text = string.Format(CultureInfo.InvariantCulture, Format,
            ServerTime.CurrentDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        textColor = has ? Color.green : Color.red;
        sourceText = ServerTime.Instance.GetTimeSource();
        if (!writeToLog) return;
        var line = $"[ServerTimeView] {text} ({(has ? "green" : "red")}) source: {(sourceText.Length > 0 ? sourceText : "-")}";
        if (line == _lastLogged) return;
        _lastLogged = line;
        Debug.Log(line);
    }
}
