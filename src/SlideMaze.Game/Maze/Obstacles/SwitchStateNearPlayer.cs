using SlideMaze.Game.Characters;

namespace SlideMaze.Game.Maze.Obstacles;

/// <summary>Shows one set of decorations while the hero is within reach and the other set otherwise.</summary>
public class SwitchStateNearPlayer : MonoBehaviour
{
    public List<GameObject> enabledNearPlayer = new();
    public List<GameObject> disabledNearPlayer = new();
    public float wantedDistance = 0.7f;

    protected override void Update()
    {
        float distance = Character.Main is { } hero ? Vector3.Distance(transform.position, hero.transform.position) : float.PositiveInfinity;
        bool near = distance <= wantedDistance;
        foreach (var o in enabledNearPlayer) o?.SetActive(near);
        foreach (var o in disabledNearPlayer) o?.SetActive(!near);
    }
}
