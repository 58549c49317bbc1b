namespace SlideMaze.Game.Screens.CharacterStatus;

/// <summary>
/// A number drawn in the world with seven-segment digits made of thin boxes, so health reads at a glance above
/// a character without an interface canvas. Faces the camera that looks down on the board.
/// </summary>
public class SegmentNumber : MonoBehaviour
{
    // Segments a..g: top, upper right, lower right, bottom, lower left, upper left, middle.
    private static readonly byte[] Digits = { 0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F };
    private const int MaxDigits = 4;

    public Color color = Color.white;
    public float digitHeight = 0.34f;
    private string _text = "";
    private readonly List<MeshRenderer> _segments = new();
    private Material? _material;

    public string text
    {
        get => _text;
        set
        {
            if (_text == value) return;
            _text = value ?? "";
            Rebuild();
        }
    }

    /// <summary>The segments lit for a digit, as bits a..g.</summary>
    public static byte SegmentsOf(char digit) => digit is >= '0' and <= '9' ? Digits[digit - '0'] : (byte)0x40;

    protected override void Awake() => Rebuild();

    private void EnsureSegments()
    {
        if (_segments.Count > 0) return;
        _material = new Material(color, "HealthDigits") { lit = false, renderQueue = RenderQueue.Overlay };
        var mesh = MeshFactory.Box(Vector3.One);
        for (int i = 0; i < MaxDigits * 7; i++)
        {
            var go = new GameObject("Segment");
            go.transform.SetParent(transform, false);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = _material;
            r.castShadows = false;
            r.sortingOrder = 100;
            go.SetActive(false);
            _segments.Add(r);
        }
    }

    private void Rebuild()
    {
        EnsureSegments();
        if (_material is not null) _material.color = color;
        var shown = _text.Length > MaxDigits ? _text[^MaxDigits..] : _text;
        float h = digitHeight, w = h * 0.55f, t = h * 0.16f, gap = w * 0.45f;
        float total = shown.Length * w + Math.Max(0, shown.Length - 1) * gap;
        for (int d = 0; d < MaxDigits; d++)
        {
            byte bits = d < shown.Length ? SegmentsOf(shown[d]) : (byte)0;
            float cx = -total / 2 + w / 2 + d * (w + gap);
            for (int s = 0; s < 7; s++)
            {
                var seg = _segments[d * 7 + s];
                bool on = (bits & (1 << s)) != 0;
                seg.gameObject.SetActive(on);
                if (!on) continue;
                // Laid in the board plane (x, z): z up the screen for a camera looking down.
                var (pos, size) = s switch
                {
                    0 => (new Vector3(cx, 0, h / 2), new Vector3(w, t, t)),
                    1 => (new Vector3(cx + w / 2, 0, h / 4), new Vector3(t, t, h / 2)),
                    2 => (new Vector3(cx + w / 2, 0, -h / 4), new Vector3(t, t, h / 2)),
                    3 => (new Vector3(cx, 0, -h / 2), new Vector3(w, t, t)),
                    4 => (new Vector3(cx - w / 2, 0, -h / 4), new Vector3(t, t, h / 2)),
                    5 => (new Vector3(cx - w / 2, 0, h / 4), new Vector3(t, t, h / 2)),
                    _ => (new Vector3(cx, 0, 0), new Vector3(w, t, t)),
                };
                seg.transform.localPosition = pos;
                seg.transform.localScale = size;
            }
        }
    }
}
