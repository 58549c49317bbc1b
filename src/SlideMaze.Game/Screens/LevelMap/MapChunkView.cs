/*
 * Turns a chunk's list of maps into a row of part objects along local z, with marker objects as
 * their children. Setup asks PartLooks which parts are needed and PathOf where each template lies,
 * then instantiates them in order. The level map's list view reads size and the part list
 * afterwards, to place the next chunk and draw the trail.
 */
using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Screens.LevelMap;

/// <summary>Sets a chunk view up from its chunk: a start (or middle) part, middle parts and an end part, four maps a part.</summary>
public sealed class MapChunkView : MapChunkViewBase
{
    public const string StartLook = "ChunkPart_Start", MiddleLook = "ChunkPart", EndLook = "ChunkPart_end", MarkerLook = "MapView";

    /// <summary>The resource path of a style's look, falling back to the default style when the style has none.</summary>
    public static string PathOf(string? style, string look)
    {
        var own = "MapChunks/" + (string.IsNullOrEmpty(style) ? MapChunksManager.DefaultStyle : style) + "/" + look;
        // Only the style's own path is probed; the default path is returned unchecked, so callers
        // still have to handle a failed load.
        return World.Current.Resources.GetTemplate(own) is not null ? own : "MapChunks/" + MapChunksManager.DefaultStyle + "/" + look;
    }

    /// <summary>The looks of the parts of a chunk of <paramref name="mapCount"/> maps, in order.</summary>
    public static List<string> PartLooks(int mapCount, bool showFromStart)
    {
        var looks = new List<string>();
        string next = showFromStart ? StartLook : MiddleLook;
        for (int placed = 0; placed < mapCount; placed += 4)
        {
            looks.Add(next);
            int remaining = mapCount - (placed + 4);
            // The end look is chosen once four or fewer maps remain: 9 maps give start, middle,
            // end; 4 maps give the start part alone.
            next = remaining > 4 ? MiddleLook : EndLook;
        }
        return looks;
    }

    public void Setup(MapChunk chunk, bool showFromStart) => Setup(chunk, chunk.Maps, showFromStart);

    /// <summary>
    /// Expects a fresh view, because parts are appended to the list while size restarts at zero.
    /// </summary>
    public void Setup(MapChunk chunk, IReadOnlyList<MazeMapData> maps, bool showFromStart)
    {
        _mapChunk = chunk;
        size = 0;
        var parent = content ?? transform;
        var looks = PartLooks(maps.Count, showFromStart);
        var markerTemplate = Resources.Load<GameObject>(PathOf(chunk.viewStyle, MarkerLook));
        for (int p = 0; p < looks.Count; p++)
        {
            var template = Resources.Load<GameObject>(PathOf(chunk.viewStyle, looks[p]));
            // Without a template the chunk ends here, and the remaining maps get no marker.
            if (template is null) break;
            var go = EngineObject.Instantiate(template, parent);
            go.Name = looks[p];
            var part = go.GetComponent<MapChunkPartView>()!;
            go.transform.localRotation = Quaternion.Identity;
            go.transform.localScale = Vector3.One;
            var lp = template.transform.localPosition;
            // Parts are placed by their middle: two of length 10 sit at z 5 and 15, leaving size
            // at 20.
            go.transform.localPosition = new Vector3(lp.X, lp.Y, size + part.size * 0.5f);
            size += part.size;
            part.Setup(chunk);
            _mapChunkPartList.Add(part);
            for (int i = 0; i < 4 && p * 4 + i < maps.Count; i++)
            {
                if (markerTemplate is null) break;
                var marker = EngineObject.Instantiate(markerTemplate, go.transform);
                var map = maps[p * 4 + i];
                marker.Name = "MapView " + map.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // A marker beyond the part's map points falls back to the part's origin.
                marker.transform.localPosition = i < part.mapPoints.Count ? part.mapPoints[i] : Vector3.Zero;
                marker.transform.localRotation = Quaternion.Identity;
                var view = marker.GetComponent<MazeMapView>()!;
                view.Setup(map, i);
                part.mazeMapViewList.Add(view);
            }
        }
    }
}
