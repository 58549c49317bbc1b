using SlideMaze.Game.Characters;
using SlideMaze.Game.Maze;

namespace SlideMaze.Game;

/// <summary>Turns a screen vector into one of the four slide commands of the main character.</summary>
public static class SwipeDirection
{
    public enum Kind { Up, Left, Right, Down }

    private static readonly (Kind kind, Vector2 dir)[] Order =
    {
        (Kind.Up, new Vector2(0, 1)), (Kind.Left, new Vector2(-1, 0)), (Kind.Right, new Vector2(1, 0)), (Kind.Down, new Vector2(0, -1)),
    };

    /// <summary>The screen direction nearest in angle; on a tie the earlier of up, left, right, down.</summary>
    public static Kind Choose(Vector2 v)
    {
        var best = Kind.Up;
        float bestAngle = float.MaxValue;
        foreach (var (kind, dir) in Order)
        {
            float a = Angle(v, dir);
            if (a < bestAngle) { bestAngle = a; best = kind; }
        }
        return best;
    }

    /// <summary>Degrees between two vectors; 0 when their lengths multiply to almost nothing.</summary>
    public static float Angle(Vector2 a, Vector2 b)
    {
        float den = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (den < 1e-15f) return 0;
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / den, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    /// <summary>Sends the command to the main character's sliding controller (which applies its own conditions).</summary>
    public static void Send(Vector2 v)
    {
        if (Character.Main?.Controller is not MazeCharacterController c) return;
        switch (Choose(v))
        {
            case Kind.Up: c.GoForwardPressed(true); break;
            case Kind.Left: c.GoLeftPressed(true); break;
            case Kind.Right: c.GoRightPressed(true); break;
            case Kind.Down: c.GoBackPressed(true); break;
        }
    }
}
