namespace SlideMaze.Game.Maze;

/// <summary>A wall shape by graphics id, turned about the vertical axis.</summary>
[Serializable]
public sealed class WallGraphicsEntry
{
    public string id = "";
    public GameObject? gameObject;
    public float rotation;
}
