namespace SlideMaze.Game.Screens.Hud;

/// <summary>
/// Small white pictures of the in-game display drawn into textures (tinted by the image's colour): the circular
/// arrow of the restart button and the crossed swords of the fight badge. Their pixels are worked out once for the
/// whole program and copied into a texture of each run, the first time a maze's display asks for one.
/// </summary>
public static class HudIcons
{
    public const int Size = 96;

    private sealed class State { public Texture2D? restart, swords; }
    private static State S => World.Current.Globals.Get<State>();

    // The same pixels every time: made once, never changed (each run's texture gets a copy).
    private static byte[]? _restartPixels, _swordsPixels;

    public static Texture2D Restart => S.restart ??= Make(_restartPixels ??= Draw(RestartCoverage));
    public static Texture2D Swords => S.swords ??= Make(_swordsPixels ??= Draw(SwordsCoverage));

    private static Texture2D Make(byte[] pixels)
    {
        var t = new Texture2D(Size, Size) { Name = "HudIcon" };
        pixels.CopyTo(t.Pixels!, 0);
        t.Apply();
        return t;
    }

    private static byte[] Draw(Func<float, float, float> coverage)
    {
        var pixels = new byte[Size * Size * 4];
        // Four samples a pixel keep the edges smooth.
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float a = 0;
                for (int s = 0; s < 4; s++) a += coverage((x + 0.25f + (s % 2) * 0.5f) / Size, (y + 0.25f + (s / 2) * 0.5f) / Size);
                var c = new Color(1, 1, 1, a / 4f);
                int i = (y * Size + x) * 4;
                pixels[i] = c.R8; pixels[i + 1] = c.G8; pixels[i + 2] = c.B8; pixels[i + 3] = c.A8;
            }
        }
        return pixels;
    }

    // The head: a triangle at the ring's open end (angle 85), pointing clockwise towards the gap.
    private static readonly Vector2 HeadTip = Polar(0.31f, 50), HeadBase1 = Polar(0.16f, 88), HeadBase2 = Polar(0.46f, 88);

    // A ring open at the top right, with an arrow head at its end pointing along the turn (u, v from the top left).
    private static float RestartCoverage(float u, float v)
    {
        float dx = u - 0.5f, dy = 0.5f - v;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float angle = MathF.Atan2(dy, dx) * MathUtil.Rad2Deg;
        if (angle < 0) angle += 360;
        bool ring = r is > 0.25f and < 0.37f && (angle < 20 || angle > 85);
        bool head = InTriangle(dx, dy, HeadTip, HeadBase1, HeadBase2);
        return ring || head ? 1f : 0f;
    }

    private readonly record struct Blade(Vector2 From, Vector2 To, Vector2 Guard, Vector2 Across, Vector2 Dir);

    private static Blade MakeBlade(float side)
    {
        // Blade from the bottom corner to the opposite top corner.
        var from = new Vector2(side * 0.28f, -0.28f);
        var to = new Vector2(-side * 0.36f, 0.36f);
        var dir = Vector2.Normalize(to - from);
        var guard = from + dir * 0.14f;
        return new Blade(from, to, guard, new Vector2(-dir.Y, dir.X), dir);
    }

    private static readonly Blade[] Blades = [MakeBlade(-1f), MakeBlade(1f)];

    // Two blades crossing in the middle, with hilts at the bottom.
    private static float SwordsCoverage(float u, float v)
    {
        var p = new Vector2(u - 0.5f, 0.5f - v);
        bool any = false;
        foreach (var b in Blades)
        {
            float d = DistanceToSegment(p, b.From, b.To, out float along);
            if (d < 0.055f && along > 0.12f) any = true;
            // The guard across the blade and the grip below it.
            if (DistanceToSegment(p, b.Guard - b.Across * 0.13f, b.Guard + b.Across * 0.13f, out _) < 0.04f) any = true;
            if (DistanceToSegment(p, b.From - b.Dir * 0.06f, b.Guard, out _) < 0.045f) any = true;
        }
        return any ? 1f : 0f;
    }

    private static Vector2 Polar(float r, float degrees)
        => new(r * MathF.Cos(degrees * MathUtil.Deg2Rad), r * MathF.Sin(degrees * MathUtil.Deg2Rad));

    private static bool InTriangle(float x, float y, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 p, Vector2 q, float x, float y) => (q.X - p.X) * (y - p.Y) - (q.Y - p.Y) * (x - p.X);
        float d1 = Cross(a, b, x, y), d2 = Cross(b, c, x, y), d3 = Cross(c, a, x, y);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b, out float along)
    {
        var ab = b - a;
        along = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * along);
    }
}
