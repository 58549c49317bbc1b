/*
 * Builds the object for one map marker, with its looks prepared and switched off. Build merges the
 * pedestal into one mesh, then adds a top for each of the three states, four decorations and the
 * highlight ring as separate children, and stores them on the MapMarkerLook. A fresh marker
 * therefore shows just its pedestal until other code activates the children it wants. Gold and
 * Grey are the same in all styles, while the other colours come mostly from the palette.
 */
using SlideMaze.Game.Screens.LevelMap;

namespace SlideMaze.Game.Scenes.LevelMap;

/// <summary>
/// The 3D look of a map marker: a stone pedestal with a top in the state's colour (gold when completed, the style's
/// colour while open, grey while locked), four small decorations of which each marker shows one, the ring and
/// arrow over the next map to play, and a collider for clicks.
/// </summary>
internal static class MarkerLooks
{
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xCF, 0x40);
    public static readonly Color Grey = Color.FromBytes(0xA9, 0xA6, 0xB8);

    /// <summary>
    /// The result is a new object with meshes coloured from p at this moment, so a marker of
    /// another style needs another call.
    /// </summary>
    public static GameObject Build(MapStylePalette p)
    {
        var go = new GameObject("MapViewLook");
        var look = go.AddComponent<MapMarkerLook>();
        var body = new SceneryOps();
        body.Add(Shapes.Cylinder, Color.Lerp(p.Rock, Color.black, 0.12f), new Vector3(0, 0.12f, 0), new Vector3(2.1f, 0.24f, 2.1f));
        body.Add(Shapes.Cylinder, p.Rock, new Vector3(0, 0.34f, 0), new Vector3(1.75f, 0.24f, 1.75f));
        ChunkPartLooks.Renderer(go.transform, "Pedestal", body.Build("Pedestal", c => c));
        // The three tops fill the same space on the pedestal, so no more than one should be active
        // at a time.
        look.stateCompleted = Top(go.transform, "State_Completed", Gold);
        look.stateNotCompleted = Top(go.transform, "State_NotCompleted", p.Accent);
        look.stateLocked = Top(go.transform, "State_Locked", Grey);

        var decorations = new (string name, Action<SceneryOps> add)[]
        {
            ("Flag", o => Flag(o, p, Color.FromBytes(0xFF, 0x5A, 0x5F))),
            ("Bush", o => { o.Add(Shapes.Sphere, p.Foliage, new Vector3(-0.95f, 0.3f, 0.55f), new Vector3(0.7f, 0.55f, 0.7f)); o.Add(Shapes.Sphere, p.FlowerHeart, new Vector3(-0.9f, 0.6f, 0.45f), Vector3.One * 0.2f); }),
            ("Lantern", o => { o.Add(Shapes.Cylinder, p.Wood, new Vector3(-0.95f, 0.6f, 0.5f), new Vector3(0.1f, 1.2f, 0.1f)); o.Add(Shapes.Sphere, Color.FromBytes(0xFF, 0xE2, 0x8A), new Vector3(-0.95f, 1.25f, 0.5f), Vector3.One * 0.3f); }),
            ("Pennant", o => Flag(o, p, p.AccentLight)),
        };
        // The order of this table becomes the order of look.views, so code that picks a decoration
        // by index depends on it. Each gets its own mesh, because one merged mesh could not be
        // shown in parts.
        foreach (var (name, add) in decorations)
        {
            var ops = new SceneryOps();
            add(ops);
            var r = ChunkPartLooks.Renderer(go.transform, name, ops.Build(name, c => c));
            r.gameObject.SetActive(false);
            look.views.Add(r.gameObject);
        }

        var current = new GameObject("Current");
        current.transform.SetParent(go.transform, false);
        var ring = ChunkPartLooks.Renderer(current.transform, "Ring", Shapes.Disc);
        ring.transform.localPosition = new Vector3(0, 0.04f, 0);
        ring.transform.localScale = new Vector3(2.9f, 0.04f, 2.9f);
        // The ring has a material of its own, as it is unlit and see-through (alpha 150 of 255)
        // and must be drawn in the transparent queue.
        ring.sharedMaterial = new Material(Color.FromBytes(0xFF, 0xB0, 0x7A, 150), "CurrentRing") { lit = false, renderQueue = RenderQueue.Transparent };
        look.current = current;
        // The arrow reference is the ring's own transform, so moving the one moves the other,
        // while look.current switches their holder.
        look.currentArrow = ring.transform;
        current.SetActive(false);

        var collider = go.AddComponent<BoxCollider>();
        // With a height of 1.8 and its centre at 0.9, the box runs from the ground to 1.8, so
        // clicks on a flag count as well as clicks on the pedestal.
        collider.center = new Vector3(0, 0.9f, 0);
        collider.size = new Vector3(2.4f, 1.8f, 2.4f);
        look.button = go.AddComponent<MapViewButton>();
        return go;
    }

    private static GameObject Top(Transform parent, string name, Color color)
    {
        var ops = new SceneryOps();
        ops.Add(Shapes.Cylinder, color, new Vector3(0, 0.5f, 0), new Vector3(1.45f, 0.14f, 1.45f));
        ops.Add(Shapes.Cylinder, Color.Lerp(color, Color.white, 0.35f), new Vector3(0, 0.58f, 0), new Vector3(1.0f, 0.04f, 1.0f));
        var r = ChunkPartLooks.Renderer(parent, name, ops.Build(name, c => c));
        r.gameObject.SetActive(false);
        return r.gameObject;
    }

    /// <summary>
    /// Shared by Flag and Pennant, which differ in cloth colour alone. The cloth is 0.5 wide and
    /// centred 0.25 from the pole, so its edge meets the pole's axis.
    /// </summary>
    private static void Flag(SceneryOps o, MapStylePalette p, Color cloth)
    {
        o.Add(Shapes.Cylinder, p.Wood, new Vector3(-0.95f, 0.8f, 0.5f), new Vector3(0.08f, 1.6f, 0.08f));
        o.Add(Shapes.Box, cloth, new Vector3(-0.7f, 1.4f, 0.5f), new Vector3(0.5f, 0.32f, 0.04f));
    }
}
