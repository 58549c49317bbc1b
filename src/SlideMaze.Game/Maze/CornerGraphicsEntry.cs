namespace SlideMaze.Game.Maze;

/// <summary>A corner piece shown when its id occurs in a wall's corners id.</summary>
[Serializable]
public sealed class CornerGraphicsEntry
{
    public string id = "";
    public GameObject? gameObject;
}
