namespace SlideMaze.Game;

/// <summary>
/// Where the back key comes from. The queue subscribes once per run; until the input hub serves the "Escape"
/// button, a small persistent listener reads the Escape key itself.
/// </summary>
public static class BackKeySource
{
    public static void Subscribe(Action<bool> onEscape)
    {
        var go = new GameObject("BackKeyListener");
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<BackKeyListener>().onEscape = onEscape;
    }
}

/// <summary>Reads the Escape key every frame and reports presses and releases.</summary>
public sealed class BackKeyListener : MonoBehaviour
{
    public Action<bool>? onEscape;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) onEscape?.Invoke(true);
        if (Input.GetKeyUp(KeyCode.Escape)) onEscape?.Invoke(false);
    }
}
