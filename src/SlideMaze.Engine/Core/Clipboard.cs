namespace SlideMaze.Engine;

/// <summary>A clipboard kept in memory: the stand-in of headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; set; }
    public string? GetText() => Text;
    public void SetText(string text) => Text = text;
}

/// <summary>
/// Class-level access to the clipboard of the running world: the host's when it set one
/// (<see cref="AppState.Clipboard"/>), else a clipboard in memory for this run.
/// </summary>
public static class Clipboard
{
    private sealed class Fallback { public readonly MemoryClipboard Board = new(); }

    public static IClipboard Current => World.Current.App.Clipboard ?? World.Current.Globals.Get<Fallback>().Board;

    public static string GetText() => Current.GetText() ?? "";
    public static void SetText(string text) => Current.SetText(text ?? "");
}
