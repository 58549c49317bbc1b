using SlideMaze.Game.Characters;

namespace SlideMaze.Game.Maze.Fights;

/// <summary>Marks a character as a mob of the maze; the hero's slide fights the mob it would hit.</summary>
public class MazeMobBase : MonoBehaviour
{
    protected Character? _character;

    public Character? character => _character ??= GetComponent<Character>();

    protected override void Start() => Init();

    public virtual void Init() => _character = GetComponent<Character>();
}
