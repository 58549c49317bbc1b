/*
 * Answers whether a character may look or move by asking the Character on its own object, and
 * leaves initialisation and movement as empty hooks for controllers to override.
 */
using SlideMaze.Game.Characters;

namespace SlideMaze.Game.Maze;

/// <summary>Base of every character controller.</summary>
public class CharacterControllerBase : MonoBehaviour
{
    public CharacterControllerType _controllerType = CharacterControllerType.None;
    protected Character? _character;

    /// <summary>
    /// Looked up on first use, then kept.
    /// </summary>
    public Character? Character => _character ??= GetComponent<Character>();

    public virtual void Init() { }
    public virtual bool CanLook() => Character is { } c && c.CanLook() && c.IsMain && !UIManager.InputBlocked;
    public virtual bool CanMove() => Character is { } c && c.CanMove();
    public virtual void Move(Vector3 destination, bool playSound, Transform? target) { }
    public virtual void MoveToTarget(Transform target) { }
}
