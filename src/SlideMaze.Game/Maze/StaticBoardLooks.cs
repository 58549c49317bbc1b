namespace SlideMaze.Game.Maze;

/// <summary>
/// The looks of a board that never change once it is built (walls, roads, the filler's meadow and trail, sticky
/// tiles and the goal) merged into a few meshes, so that the board is drawn in a few calls. Obstacles, activators,
/// mobs and the hero stay as they are: they move, appear and vanish.
/// </summary>
public static class StaticBoardLooks
{
    /// <summary>Whether a piece's look stays as built: exactly one of the plain tile kinds.</summary>
    public static bool IsStatic(MapObject piece)
    {
        var t = piece.GetType();
        return t == typeof(MapWallTile) || t == typeof(MapRoadTile) || t == typeof(MapStickyTile) || t == typeof(MapEndPoint);
    }

    /// <summary>
    /// Merges the static looks of the board's pieces, and the filler's meadow (<paramref name="meadow"/>, pieces
    /// without objects); the batches are children of the board.
    /// </summary>
    public static List<StaticBatch> Combine(Map map, IEnumerable<StaticMeshPart>? meadow = null)
    {
        var renderers = new List<Renderer>();
        foreach (var piece in map.GetComponentsInChildren<MapObject>())
        {
            if (!IsStatic(piece) || piece.tileGraphics is not { } look || !EngineObject.IsAlive(look)) continue;
            renderers.AddRange(look.GetComponentsInChildren<MeshRenderer>());
        }
        return StaticBatching.Combine(map.gameObject, renderers, meadow ?? Array.Empty<StaticMeshPart>());
    }
}
