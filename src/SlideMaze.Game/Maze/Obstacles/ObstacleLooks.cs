using static SlideMaze.Game.Scenes.MazeScenes.LookKit;

namespace SlideMaze.Game.Maze.Obstacles;

/// <summary>
/// The "Default" style's looks of obstacles and activators, built in code: raised coloured blocks that fold down
/// to flat outlines, round button pads, red spikes, trigger marks and a crate. Every red piece also carries a cross
/// and every blue one a dot, so the colours never have to be told apart by colour alone. A tile's centre is at height 0.5
/// and the floor's top at local height −0.5.
/// </summary>
public static class ObstacleLooks
{
    public const string StylePath = Scenes.MazeScenes.DefaultTileLooks.StylePath;
    public const float FloorTop = Scenes.MazeScenes.DefaultTileLooks.FloorTop;

    public static readonly Color Red = Hex("#f0524f"), RedLight = Hex("#ff9a8f"), RedDark = Hex("#a8322f");
    public static readonly Color Blue = Hex("#21b6d8"), BlueLight = Hex("#8fe6f7"), BlueDark = Hex("#137a93");
    public static readonly Color Spike = Hex("#e23b3b"), SpikeBase = Hex("#7a2a2a");
    public static readonly Color TriggerMark = Hex("#f5b921"), Crate = Hex("#c98b4a"), CrateDark = Hex("#8a5a2c");
    public static readonly Color Steel = Hex("#c9ccd6");

    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(StylePath + "Appearable", BuildAppearable);
        resources.RegisterTemplate(StylePath + "AppearableDamager", BuildAppearableDamager);
        resources.RegisterTemplate(StylePath + "Button", BuildButton);
        resources.RegisterTemplate(StylePath + "Moveable", BuildMoveable);
    }

    /// <summary>A square frame lying flat on the floor: the mark of an absent block.</summary>
    private static GameObject Outline(Transform parent, string name, Color color, float size, float width, float y)
    {
        var frame = Empty(parent, name);
        var bar = MeshFactory.Box(Vector3.One);
        float o = size / 2 - width / 2;
        Part(frame.transform, "N", bar, color, new Vector3(0, y, o), new Vector3(size, 0.04f, width));
        Part(frame.transform, "S", bar, color, new Vector3(0, y, -o), new Vector3(size, 0.04f, width));
        Part(frame.transform, "E", bar, color, new Vector3(o, y, 0), new Vector3(width, 0.04f, size - 2 * width));
        Part(frame.transform, "W", bar, color, new Vector3(-o, y, 0), new Vector3(width, 0.04f, size - 2 * width));
        return frame;
    }

    /// <summary>A present block: a raised rounded block with a light top and its colour's symbol on it.</summary>
    private static GameObject Block(Transform parent, string name, Color body, Color top, bool red)
    {
        var block = Empty(parent, name);
        const float h = 0.62f;
        var mesh = MeshFactory.RoundedBox(new Vector3(0.84f, h, 0.84f), new Vector4(0.14f), 4);
        Part(block.transform, "Body", mesh, body, new Vector3(0, FloorTop + h / 2, 0));
        Part(block.transform, "Top", MeshFactory.RoundedBox(new Vector3(0.6f, 0.04f, 0.6f), new Vector4(0.1f), 3), top, new Vector3(0, FloorTop + h + 0.02f, 0));
        Symbol(block.transform, red, red ? RedDark : BlueDark, 0.38f, FloorTop + h + 0.05f);
        return block;
    }

    /// <summary>
    /// The shape that says the colour, for players who cannot tell red from blue: red pieces carry a cross, blue ones
    /// a round dot, on blocks, on the outlines of absent blocks and on button pads alike.
    /// </summary>
    public static GameObject Symbol(Transform parent, bool red, Color color, float size, float y)
    {
        var mark = Empty(parent, red ? "RedSymbol" : "BlueSymbol");
        if (red)
        {
            var bar = MeshFactory.Box(Vector3.One);
            Part(mark.transform, "Bar1", bar, color, new Vector3(0, y, 0), new Vector3(size, 0.03f, size * 0.22f), new Vector3(0, 45, 0));
            Part(mark.transform, "Bar2", bar, color, new Vector3(0, y, 0), new Vector3(size, 0.03f, size * 0.22f), new Vector3(0, -45, 0));
        }
        else Part(mark.transform, "Dot", MeshFactory.Cylinder(size * 0.34f, 0.03f, 20), color, new Vector3(0, y, 0));
        return mark;
    }

    /// <summary>A four-sided pyramid with its base on y = 0 and its tip at y = height.</summary>
    public static Mesh Pyramid(float width, float height)
    {
        float w = width / 2;
        var b = new[] { new Vector3(-w, 0, -w), new Vector3(w, 0, -w), new Vector3(w, 0, w), new Vector3(-w, 0, w) };
        var tip = new Vector3(0, height, 0);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            var a = b[i];
            var c = b[(i + 1) % 4];
            var normal = Vector3.Normalize(Vector3.Cross(tip - a, c - a));
            if (normal.Y < 0) normal = -normal;
            int k = v.Count;
            v.Add(a); v.Add(tip); v.Add(c);
            n.Add(normal); n.Add(normal); n.Add(normal);
            t.Add(k); t.Add(k + 1); t.Add(k + 2);
            t.Add(k); t.Add(k + 2); t.Add(k + 1);
        }
        return new Mesh { Name = "Pyramid", vertices = v.ToArray(), normals = n.ToArray(), uv = new Vector2[v.Count], triangles = t.ToArray() };
    }

    /// <summary>A bed of red spikes on a dark plate, on the floor of a cell.</summary>
    public static GameObject Spikes(Transform parent, string name, float height = 0.34f)
    {
        var bed = Empty(parent, name);
        Part(bed.transform, "Plate", MeshFactory.RoundedBox(new Vector3(0.86f, 0.05f, 0.86f), new Vector4(0.12f), 3), SpikeBase, new Vector3(0, FloorTop + 0.025f, 0));
        var spike = Pyramid(0.22f, height);
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                Part(bed.transform, "Spike", spike, Spike, new Vector3(-0.26f + 0.26f * i, FloorTop + 0.05f, -0.26f + 0.26f * j));
        return bed;
    }

    /// <summary>The mark of a trigger tile: a small golden diamond ring on the floor.</summary>
    public static GameObject TriggerMarker(Transform parent, bool onLeave)
    {
        var mark = Empty(parent, onLeave ? "LeaveMark" : "EnterMark");
        var ring = Outline(mark.transform, "Ring", TriggerMark, 0.42f, 0.07f, FloorTop + 0.03f);
        ring.transform.localEulerAngles = new Vector3(0, 45, 0);
        if (onLeave) Part(mark.transform, "Dot", MeshFactory.Cylinder(0.07f, 0.04f, 12), TriggerMark, new Vector3(0, FloorTop + 0.03f, 0));
        return mark;
    }

    /// <summary>A short burst of specks played when a piece changes visibly.</summary>
    private static ParticleSystem Puff(Transform parent, string name, Color color)
    {
        var go = Empty(parent, name);
        go.transform.localPosition = new Vector3(0, FloorTop + 0.3f, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.duration = 0.4f;
        ps.startLifetime = 0.4f;
        ps.startSpeed = 1.6f;
        ps.startSize = 0.09f;
        ps.startColor = color;
        ps.gravity = -2f;
        ps.bursts.Add((0f, 14));
        return ps;
    }

    private static GameObject BuildAppearable()
    {
        var go = new GameObject("Appearable");
        var g = go.AddComponent<AppearableTileGraphics>();
        g.decorProb = 0;
        var active = Empty(go.transform, "ActiveState");
        active.layer = MapLayers.Obstacle;
        var col = active.AddComponent<BoxCollider>();
        col.size = Vector3.One;
        var red = Block(active.transform, "RedBlock", Red, RedLight, red: true);
        var blue = Block(active.transform, "BlueBlock", Blue, BlueLight, red: false);
        var inactive = Empty(go.transform, "InactiveState");
        var redLine = Outline(inactive.transform, "RedOutline", Red, 0.8f, 0.09f, FloorTop + 0.03f);
        Symbol(redLine.transform, true, Red, 0.3f, FloorTop + 0.03f);
        var blueLine = Outline(inactive.transform, "BlueOutline", Blue, 0.8f, 0.09f, FloorTop + 0.03f);
        Symbol(blueLine.transform, false, Blue, 0.3f, FloorTop + 0.03f);
        g.activeState = active;
        g.inactiveState = inactive;
        g.activateFx = Puff(go.transform, "AppearFx", Color.white);
        g.inactivateFx = Puff(go.transform, "VanishFx", new Color(0.8f, 0.8f, 0.85f));
        g.viewStyle_Red.AddRange(new[] { red, redLine });
        g.viewStyle_Blue.AddRange(new[] { blue, blueLine });
        return go;
    }

    private static GameObject BuildAppearableDamager()
    {
        var go = new GameObject("AppearableDamager");
        var g = go.AddComponent<AppearableTileGraphics>();
        g.decorProb = 0;
        g.activeState = Spikes(go.transform, "SpikesUp");
        var down = Empty(go.transform, "SpikesDown");
        Part(down.transform, "Plate", MeshFactory.RoundedBox(new Vector3(0.86f, 0.05f, 0.86f), new Vector4(0.12f), 3), SpikeBase, new Vector3(0, FloorTop + 0.025f, 0));
        g.inactiveState = down;
        return go;
    }

    private static GameObject BuildButton()
    {
        var go = new GameObject("Button");
        var g = go.AddComponent<AppearableTileGraphics>();
        g.decorProb = 0;
        var ring = MeshFactory.Cylinder(0.36f, 0.06f, 24);
        var pad = MeshFactory.Cylinder(0.27f, 0.12f, 24);
        var pressedPad = MeshFactory.Cylinder(0.27f, 0.035f, 24);
        Part(go.transform, "Base", ring, Steel, new Vector3(0, FloorTop + 0.03f, 0));
        // Up until the first press; pressed after it, and up again after the next.
        var up = Empty(go.transform, "Up");
        var down = Empty(go.transform, "Pressed");
        var redUp = Part(up.transform, "RedPad", pad, Red, new Vector3(0, FloorTop + 0.12f, 0));
        var blueUp = Part(up.transform, "BluePad", pad, Blue, new Vector3(0, FloorTop + 0.12f, 0));
        var redDown = Part(down.transform, "RedPad", pressedPad, RedDark, new Vector3(0, FloorTop + 0.075f, 0));
        var blueDown = Part(down.transform, "BluePad", pressedPad, BlueDark, new Vector3(0, FloorTop + 0.075f, 0));
        // The colour's symbol on every pad, up and pressed (local to the pad's centre).
        Symbol(redUp.transform, true, Color.white, 0.3f, 0.075f);
        Symbol(blueUp.transform, false, Color.white, 0.3f, 0.075f);
        Symbol(redDown.transform, true, RedLight, 0.3f, 0.03f);
        Symbol(blueDown.transform, false, BlueLight, 0.3f, 0.03f);
        g.activeState = down;
        g.inactiveState = up;
        down.SetActive(false);
        g.viewStyle_Red.AddRange(new[] { redUp, redDown });
        g.viewStyle_Blue.AddRange(new[] { blueUp, blueDown });
        return go;
    }

    private static GameObject BuildMoveable()
    {
        var go = new GameObject("Moveable");
        var g = go.AddComponent<TileGraphics>();
        g.decorProb = 0;
        Part(go.transform, "Crate", MeshFactory.Box(new Vector3(0.8f, 0.7f, 0.8f)), Crate, new Vector3(0, FloorTop + 0.35f, 0));
        Part(go.transform, "Band", MeshFactory.Box(new Vector3(0.84f, 0.1f, 0.84f)), CrateDark, new Vector3(0, FloorTop + 0.35f, 0));
        return go;
    }
}
