namespace SlideMaze.Game.Screens.Bank;

/// <summary>
/// The behaviours a window pauses while it is open: its own list plus, when asked, the lobby of the scene (found
/// when the window opens, as the lobby is rebuilt on a language change). Only what it paused itself is resumed,
/// so a window opened over another one that paused the lobby leaves it paused when it closes.
/// </summary>
public sealed class ScenePause
{
    private readonly List<Behaviour> _paused = new();

    public void Pause(IEnumerable<Behaviour> list, bool lobby)
    {
        Resume();
        var targets = list.ToList();
        if (lobby && Lobby.LobbyScreen.instance is { } l) targets.Add(l);
        foreach (var b in targets)
        {
            if (!EngineObject.IsAlive(b) || !b.enabled || _paused.Contains(b)) continue;
            b.enabled = false;
            _paused.Add(b);
        }
    }

    public void Resume()
    {
        foreach (var b in _paused) if (EngineObject.IsAlive(b)) b.enabled = true;
        _paused.Clear();
    }
}
