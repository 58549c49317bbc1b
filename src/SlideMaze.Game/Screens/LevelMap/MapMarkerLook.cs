namespace SlideMaze.Game.Screens.LevelMap;

/// <summary>
/// The 3D look of a map marker, lent to a marker while it is near the camera: a pedestal whose top shows the state
/// (completed, open, locked), one of four decorations, the breathing ring round the next map to play, and
/// the collider with its click button.
/// </summary>
public sealed class MapMarkerLook : MonoBehaviour
{
    public GameObject? stateCompleted, stateNotCompleted, stateLocked, current;
    public Transform? currentArrow;
    public List<GameObject> views = new();
    public MapViewButton? button;
    private float _t;

    public void Show(bool locked, bool completed, bool isCurrent)
    {
        stateLocked?.SetActive(locked);
        current?.SetActive(isCurrent);
        _t = 0;
    }

    protected override void Update()
    {
        if (currentArrow is null || current is null || !current.activeSelf) return;
        _t += Time.unscaledDeltaTime;
        // The ring round the next map to play breathes.
        float k = 2.9f * (1f + 0.09f * MathF.Sin(_t * 3.6f));
        currentArrow.localScale = new Vector3(k, 0.04f, k);
    }
}
