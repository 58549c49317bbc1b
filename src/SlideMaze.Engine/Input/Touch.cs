/*
 * One touch, which InputState.UpdateTouch builds from Mouse0 and the pointer.
 */
using System.Numerics;

namespace SlideMaze.Engine;

public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}
