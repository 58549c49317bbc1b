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
