using System.Numerics;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Sample;

/// <summary>
/// "EngineSample": what the renderer can draw, in one view. A perspective camera over a checkered floor with a
/// rounded box, a sphere, a cylinder, a capsule and a box in clear colours, a see-through sphere, a glowing line
/// and a fountain of particles, a picture from a file on a card; a small orthographic camera draws the same things from above in a corner, and a
/// caption of the interface lies over the world.
/// Run it with <c>--scene EngineSample</c>.
/// </summary>
public static class EngineSampleScene
{
    public const string Name = "EngineSample";

    public static void Register(GameHost host) => host.World.Scenes.Register(Name, _ => Build());

    public const string CardPicture = "Items/ItemTextures/weapon_wand_icon";

    private static readonly Color Background = new(0.13f, 0.17f, 0.27f);

    public static void Build()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = false;
        cam.fieldOfView = 46f;
        cam.backgroundColor = Background;
        camGo.transform.position = new Vector3(0f, 9.6f, -7.8f);
        camGo.transform.LookAt(new Vector3(0f, 0f, 2.3f));

        var top = new GameObject("Top Camera");
        var topCam = top.AddComponent<Camera>();
        topCam.orthographic = true;
        topCam.orthographicSize = 6.8f;
        topCam.depth = 1;
        topCam.rect = new Rect(0.64f, 0.80f, 0.33f, 0.18f);
        topCam.backgroundColor = new Color(0.07f, 0.09f, 0.15f);
        top.transform.position = new Vector3(0f, 12f, 1.5f);
        top.transform.rotation = MathUtil.FromEuler(90f, 0f, 0f);

        var floor = Shape("Floor", MeshFactory.Plane(7f, 13f), new Color(1f, 1f, 1f), Vector3.Zero);
        var floorMat = floor.sharedMaterial!;
        floorMat.mainTexture = Checker(8, 16, new Color(0.93f, 0.91f, 0.86f), new Color(0.70f, 0.75f, 0.82f));
        floorMat.mainTextureScale = new Vector2(3.5f, 6.5f);
        floor.transform.position = new Vector3(0, 0, 1.5f);

        var rounded = Shape("Rounded Box", MeshFactory.RoundedBox(new Vector3(1.8f, 0.9f, 1.8f), new Vector4(0.55f, 0.12f, 0.55f, 0.12f), 8),
            new Color(0.98f, 0.55f, 0.22f), new Vector3(-1.5f, 0.45f, 4.6f));
        rounded.gameObject.AddComponent<Spin>().degreesPerSecond = new Vector3(0, 25f, 0);

        Shape("Sphere", MeshFactory.Sphere(0.8f, 24, 36), new Color(0.25f, 0.55f, 0.98f), new Vector3(1.55f, 0.9f, 4.7f))
            .gameObject.AddComponent<Bob>();
        Shape("Cylinder", MeshFactory.Cylinder(0.6f, 1.6f, 36), new Color(0.30f, 0.82f, 0.45f), new Vector3(-1.6f, 0.8f, 1.4f));
        var capsule = Shape("Capsule", MeshFactory.Capsule(0.5f, 2f, 10, 30), new Color(0.68f, 0.42f, 0.95f), new Vector3(1.6f, 1f, 1.3f));
        capsule.transform.rotation = MathUtil.FromEuler(0f, 0f, -18f);
        var box = Shape("Box", MeshFactory.Box(new Vector3(1f, 1f, 1f)), new Color(0.95f, 0.28f, 0.38f), new Vector3(0f, 0.5f, 7.0f));
        box.transform.rotation = MathUtil.FromEuler(0f, 35f, 0f);
        box.gameObject.AddComponent<Spin>().degreesPerSecond = new Vector3(0, -40f, 0);

        // Transparent things draw after the opaque ones, far to near.
        var glass = Shape("Glass Sphere", MeshFactory.Sphere(0.7f, 20, 30), new Color(0.75f, 0.95f, 1f, 0.4f), new Vector3(0f, 1.1f, 3.2f));
        glass.sharedMaterial!.renderQueue = RenderQueue.Transparent;

        // A pad under the fountain: a plain plane drawn unlit.
        var pad = Shape("Pad", MeshFactory.Plane(1.6f, 1.6f), new Color(0.16f, 0.22f, 0.42f), new Vector3(0f, 0.01f, -1.2f));
        pad.sharedMaterial!.lit = false;

        var lineGo = new GameObject("Arc");
        var line = lineGo.AddComponent<LineRenderer>();
        var pts = new List<Vector3>();
        for (int i = 0; i <= 40; i++)
        {
            float t = i / 40f;
            float x = MathUtil.LerpUnclamped(-2.6f, 2.6f, t);
            pts.Add(new Vector3(x, 2.4f + 0.5f * MathF.Sin(t * MathF.PI * 3f), 6.2f - 4.2f * t));
        }
        line.SetPositions(pts);
        line.startWidth = 0.16f; line.endWidth = 0.05f;
        line.startColor = new Color(0.2f, 0.95f, 1f); line.endColor = new Color(1f, 0.3f, 0.8f);

        new GameObject("Input Echo").AddComponent<InputEcho>();
        var fountain = new GameObject("Fountain");
        fountain.transform.position = new Vector3(0f, 0.1f, -1.2f);
        var ps = fountain.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.duration = 0.9f;
        ps.startLifetime = 1.4f;
        ps.startSpeed = 5.5f;
        ps.startSize = 0.2f;
        ps.spreadAngle = 36f;
        ps.gravity = -6f;
        ps.startColor = new Color(1f, 0.95f, 0.55f, 1f);
        ps.endColor = new Color(1f, 0.3f, 0.25f, 0f);
        ps.bursts.Add((0f, 70));
        ps.rateOverTime = 40f;
        ps.Play();

        // A picture from a file of the content folder on a card facing the camera (left out if the file is gone).
        if (Resources.Load<Texture2D>(CardPicture) is { } picture)
        {
            var card = Shape("Card", MeshFactory.Plane(2.4f, 2.4f), Color.white, new Vector3(0f, 1.6f, 10.2f));
            card.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -68.6f * MathUtil.Deg2Rad);
            card.sharedMaterial!.mainTexture = picture;
            card.sharedMaterial.lit = false;
            card.sharedMaterial.renderQueue = RenderQueue.Transparent;
        }

        // The interface draws over the world: a caption along the bottom.
        var canvas = Canvas.Create("Sample Canvas");
        var caption = UiFactory.Panel(canvas.transform, "Caption", UiTheme.Primary);
        caption.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(760, 132), new Vector2(0, 56), new Vector2(0.5f, 0f));
        UiFactory.Label(caption.transform, "Meshes, textures, lines, particles", 46, TextAnchor.MiddleCenter, UiTheme.TextLight)
            .rectTransform.Stretch(24, 0, 24, 0);
    }

    private static MeshRenderer Shape(string name, Mesh mesh, Color color, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = new Material(color, name);
        return r;
    }

    /// <summary>A checker of <paramref name="cells"/> squares each side.</summary>
    public static Texture2D Checker(int cells, int cellPixels, Color a, Color b)
    {
        int size = cells * cellPixels;
        var tex = new Texture2D(size, size) { Name = "Checker" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                tex.SetPixel(x, y, ((x / cellPixels + y / cellPixels) & 1) == 0 ? a : b);
        tex.Apply();
        return tex;
    }
}

/// <summary>
/// Writes what the engine's input says each frame through the game's logger (seen with --verbose): keys and mouse
/// buttons going down and up, with the pointer for mouse buttons, the wheel and typed text.
/// </summary>
public sealed class InputEcho : MonoBehaviour
{
    private static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();

    protected override void Update()
    {
        int f = Time.frameCount;
        foreach (var k in Keys)
        {
            bool down = Input.GetKeyDown(k), up = Input.GetKeyUp(k);
            if (!down && !up) continue;
            var where = k >= KeyCode.Mouse0 ? $" at {Input.mousePosition.X:0},{Input.mousePosition.Y:0} of {Screen.width}x{Screen.height}" : "";
            Game.App.QuornLogger.Log($"[InputEcho] frame {f}: {k}{(down ? " down" : "")}{(up ? " up" : "")}{where}");
        }
        var wheel = Input.mouseScrollDelta;
        if (wheel != Vector2.Zero) Game.App.QuornLogger.Log($"[InputEcho] frame {f}: wheel {wheel.X:0},{wheel.Y:0}");
        if (Input.inputString.Length > 0) Game.App.QuornLogger.Log($"[InputEcho] frame {f}: typed '{Input.inputString}'");
    }
}

/// <summary>Moves its object gently up and down.</summary>
public sealed class Bob : MonoBehaviour
{
    public float height = 0.25f, speed = 2f;
    private Vector3 _start;
    protected override void Start() => _start = transform.localPosition;
    protected override void Update() => transform.localPosition = _start + new Vector3(0, height * MathF.Sin(Time.time * speed), 0);
}
