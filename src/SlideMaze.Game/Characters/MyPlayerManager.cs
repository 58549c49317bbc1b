namespace SlideMaze.Game.Characters;

/// <summary>The scene's main character (the hero of a maze).</summary>
public class MyPlayerManager : MonoBehaviour
{
    private sealed class State
    {
        public MyPlayerManager? Instance;
        public Action? OnMainCharacterUpdate, OnGetInVehicle, OnGetOutVehicle;
    }
    private static State S => World.Current.Globals.Get<State>();

    public static MyPlayerManager? instance => World.TryCurrent is null ? null : S.Instance;

    public static event Action? onMainCharacterUpdate { add => S.OnMainCharacterUpdate += value; remove { if (World.TryCurrent is not null) S.OnMainCharacterUpdate -= value; } }
    public static event Action? onGetInVehicle { add => S.OnGetInVehicle += value; remove { if (World.TryCurrent is not null) S.OnGetInVehicle -= value; } }
    public static event Action? onGetOutVehicle { add => S.OnGetOutVehicle += value; remove { if (World.TryCurrent is not null) S.OnGetOutVehicle -= value; } }

    private Character? _mainPlayer;
    public Character? MainPlayer => _mainPlayer is not null && EngineObject.IsAlive(_mainPlayer) ? _mainPlayer : null;

    protected override void Awake() => S.Instance = this;

    protected override void OnDestroy()
    {
        if (World.TryCurrent is not null && S.Instance == this) S.Instance = null;
    }

    /// <summary>
    /// Makes a character the main one and tells the listeners; none clears it without an event. Maze controllers
    /// have no follow camera, so there is no camera hand-over here.
    /// </summary>
    public void SetMainPlayer(Character? character, bool smooth)
    {
        _mainPlayer = character;
        if (character is null) return;
        S.OnMainCharacterUpdate?.Invoke();
    }
}
