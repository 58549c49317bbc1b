namespace SlideMaze.Game.Maze;

/// <summary>
/// A wall: stops a slide. Its shape comes from its eight neighbours (see <see cref="MapWallGraphics"/>), read when
/// the board builds its looks; the look has no objects of its own: the style's wall look says what a copy of it
/// would draw there, and that is merged straight into the board's static batches (<see cref="StaticBoardLooks"/>),
/// as the meadow is. A wall never changes once built, so its look is never hidden on its own.
/// </summary>
public class MapWallTile : MapObject
{
    [NonCopied] private MapWallGraphics? _look;

    /// <summary>The rounded corners of the shape the last build chose (see <see cref="MapWallGraphics.GraphicsIdOf"/>).</summary>
    public string GraphicsId { get; private set; } = "";

    /// <summary>The neighbours the last build saw (see <see cref="MapWallGraphics.CornersIdOf"/>): they choose the corner pieces.</summary>
    public string CornersId { get; private set; } = "";

    /// <summary>Hides the marker and chooses the wall's shape in a style; a style whose wall look is not a wall's gets a copy of it.</summary>
    public override void UpdateView(string style)
    {
        if (LoadTileGraphics(style, "Wall") is not MapWallGraphics look)
        {
            base.UpdateView(style);
            return;
        }
        if (editor is not null) editor.SetActive(false);
        _look = look;
        var n = look.NeighboursAt(transform.position);
        GraphicsId = MapWallGraphics.GraphicsIdOf(n);
        CornersId = MapWallGraphics.CornersIdOf(n);
    }

    /// <summary>What the wall's look draws where it stands, as the last <see cref="UpdateView"/> chose it, added to <paramref name="into"/>.</summary>
    public void AppendLook(List<StaticMeshPart> into)
        => _look?.AppendPieces(GraphicsId, CornersId, (holder?.transform ?? transform).localToWorldMatrix, into);
}
