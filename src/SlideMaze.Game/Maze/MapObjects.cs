using SlideMaze.Game.Maze.Obstacles;

namespace SlideMaze.Game.Maze;

/// <summary>
/// The physics layers of a maze. Every board piece stands on a whole-number cell (x, 0.5, z) with a unit box
/// collider on one of these layers; what each query sees is decided by the masks below.
/// </summary>
public static class MapLayers
{
    /// <summary>Floor pieces of the designed board: road, start, end.</summary>
    public const int Floor = 8;
    /// <summary>Walls of the designed board: stop a slide.</summary>
    public const int Wall = 9;
    /// <summary>Sticky tiles: a slide ends on their centre.</summary>
    public const int Sticky = 10;
    /// <summary>The filler's meadow outside the designed maze (it has no colliders: see <see cref="MapFiller.IsMeadow"/>).</summary>
    public const int Filler = 11;
    /// <summary>Floor tiles the filler puts inside the designed maze.</summary>
    public const int Trail = 12;
    /// <summary>Characters (the hero and mobs).</summary>
    public const int Character = 13;
    /// <summary>Obstacles that stop a slide while present (appearable blocks, crates).</summary>
    public const int Obstacle = 14;
    /// <summary>Trigger volumes of activators; no query sees them.</summary>
    public const int Trigger = 15;

    /// <summary>What the filler takes for the designed board.</summary>
    public const int DesignedBoardMask = (1 << Floor) | (1 << Wall) | (1 << Sticky);
    /// <summary>What the slide's destination ray can hit.</summary>
    public const int DestinationMask = (1 << Wall) | (1 << Sticky) | (1 << Character) | (1 << Obstacle);
    /// <summary>What blocks a slide at once.</summary>
    public const int BlockMask = (1 << Wall) | (1 << Obstacle);
    /// <summary>What a wall counts as a neighbour (walls and the filler's meadow).</summary>
    public const int WallNeighbourMask = (1 << Wall) | (1 << Filler);

    public static void NameLayers()
    {
        LayerMask.SetLayerName(Floor, "MapFloor");
        LayerMask.SetLayerName(Wall, "MapWall");
        LayerMask.SetLayerName(Sticky, "MapSticky");
        LayerMask.SetLayerName(Filler, "MapFiller");
        LayerMask.SetLayerName(Trail, "MapTrail");
        LayerMask.SetLayerName(Character, "Character");
        LayerMask.SetLayerName(Obstacle, "MapObstacle");
        LayerMask.SetLayerName(Trigger, "MapTrigger");
    }
}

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

/// <summary>A wall: stops a slide.</summary>
public class MapWallTile : MapObject { }
/// <summary>Floor.</summary>
public class MapRoadTile : MapObject { }
/// <summary>Floor on which a slide ends.</summary>
public class MapStickyTile : MapObject { }
/// <summary>Where the hero stands when a game starts.</summary>
public class MapStartPoint : MapObject { }
/// <summary>The goal.</summary>
public class MapEndPoint : MapObject { }
