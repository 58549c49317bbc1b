namespace SlideMaze.Game.Maze;

/// <summary>
/// Base of every board piece. The board snaps each piece to the grid and builds its graphics from the chunk's
/// style when it fills itself (<see cref="Map.FillMap"/>).
/// </summary>
public class MapObject : MonoBehaviour
{
    public const string TilesPath = "MapChunks/";

    /// <summary>Parent of the tile graphics.</summary>
    public GameObject? holder;
    /// <summary>Design-time marker, hidden when the view is built.</summary>
    public GameObject? editor;
    /// <summary>The graphics made by <see cref="UpdateView"/>.</summary>
    public TileGraphics? tileGraphics;

    protected override void Start() => OnStart();
    protected override void OnEnable() => OnEnabled();
    protected override void OnDisable() => OnDisabled();
    protected override void OnDestroy() => OnDestroyed();

    protected virtual void OnStart() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }

    /// <summary>The look's name of this piece ("Wall", "Road", ...), or none for pieces without graphics.</summary>
    public virtual string? TypeName => this switch
    {
        MapWallTile => "Wall",
        MapRoadTile => "Road",
        MapStickyTile => "Sticky",
        MapEndPoint => "End",
        _ => null,
    };

    /// <summary>Hides the marker and makes this piece's graphics for a style (none if it has no look).</summary>
    public virtual void UpdateView(string style)
    {
        if (editor is not null) editor.SetActive(false);
        var type = TypeName;
        if (type is null) return;
        var template = LoadTileGraphics(style, type);
        if (template is null) return;
        var parent = holder?.transform ?? transform;
        tileGraphics = EngineObject.Instantiate(template, parent);
        var t = tileGraphics.transform;
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
        tileGraphics.UpdateView(style);
    }

    /// <summary>The template "MapChunks/{style}/Map/{type}", else the default style's, else none.</summary>
    public static TileGraphics? LoadTileGraphics(string style, string type)
        => Resources.Load<TileGraphics>(TilesPath + style + "/Map/" + type)
           ?? Resources.Load<TileGraphics>(TilesPath + "Default/Map/" + type);

    /// <summary>Rounds x and z of the world position to whole numbers (halves to even); y is kept.</summary>
    public virtual void FixPosition()
    {
        var p = transform.position;
        transform.position = new Vector3(MathF.Round(p.X, MidpointRounding.ToEven), p.Y, MathF.Round(p.Z, MidpointRounding.ToEven));
    }
}
