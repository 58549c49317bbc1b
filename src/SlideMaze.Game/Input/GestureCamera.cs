/*
 * Moves the camera rig in two ways: at once, through Position and ZoomValue, or by glides. The
 * Smooth methods store a target and a speed and raise a flag; LateUpdate then covers a share of
 * what is left on every frame and drops the flag on arrival. Move, zoom, turn and tilt have
 * separate flags, so they can run together, but turn and tilt share one speed. Rig steps go
 * through Clamp and zoom steps through the ZoomValue setter, so the limits hold during a glide
 * too.
 */
using SlideMaze.Game.Maze.Cameras;

namespace SlideMaze.Game;

/// <summary>
/// The lobby's camera rig over the level map: the rig moves over the ground and turns about the vertical axis, its
/// pivot tilts, and the camera sits under the pivot at the zoom height looking down at it. The rig stays inside
/// its bounds (the lobby sets them to the map's length) and can glide by itself to a point, a zoom or a turn.
/// Glides run after the frame's other updates, in real time.
/// </summary>
public sealed class GestureCamera : MonoBehaviour
{
    private sealed class State { public GestureCamera? Instance; }

    /// <summary>
    /// Looked up in the current world's globals, so each world has its own rig; null without a
    /// world or once the rig is destroyed.
    /// </summary>
    public static GestureCamera? instance
        => World.TryCurrent?.Globals.Get<State>().Instance is { IsDestroyed: false } g ? g : null;

    public Camera? camera;
    public Transform? pivot;
    public LobbyCameraSize? cameraResize;
    public Vector3 cameraMoveStart;
    public bool limitByRadius;
    public float Radius = 5f;
    /// <summary>
    /// Half sizes around cameraMoveStart, not full ones: a start x of 10 with 100 here allows -90
    /// to 110. Zero on all axes turns the rectangular limit off.
    /// </summary>
    public Vector3 cameraMoveRect = new(100, 100, 100);
    public float minZoomValue = 2f, maxZoomValue = 15f;
    public float _zoomValue = 10f;
    public bool smoothZoom;
    public float smoothZoomValue, smoothZoomSpeed;
    public bool smoothMove;
    public Vector3 newPosition;
    public float smoothMoveSpeed, previousDistance;
    public bool smoothRotateY, smoothRotateX;
    public Quaternion newQuaternionY = Quaternion.Identity, newQuaternionX = Quaternion.Identity;
    public float rotationSpeed = 10f;
    public float x_MinPosition, x_MaxPosition, z_MinPosition, z_MaxPosition = 190f;

    protected override void Awake()
    {
        World.Current.Globals.Get<State>().Instance = this;
        if (cameraResize is not null) cameraResize.gestureCamera ??= camera;
    }

    protected override void OnEnable()
    {
        // Takes the zoom from where the camera stands, so the first zoom glide starts there
        // without a jump.
        if (camera is not null) _zoomValue = camera.transform.localPosition.Y;
    }

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this rig, since another rig's Awake may have
        // taken it over.
        if (World.TryCurrent is { } w && w.Globals.Get<State>().Instance == this) w.Globals.Get<State>().Instance = null;
    }

    public Transform CameraTransform => camera?.transform ?? transform;

    /// <summary>The rig's place; setting it keeps x and z inside the bounds (y is kept).</summary>
    public Vector3 Position
    {
        get => transform.position;
        set => transform.position = Clamp(value);
    }

    /// <summary>
    /// Math.Clamp throws when the lower bound exceeds the upper, so a reversed range shrinks to its
    /// minimum: 0 to -5 pins the value to 0.
    /// </summary>
    public Vector3 Clamp(Vector3 p)
        => new(Math.Clamp(p.X, x_MinPosition, MathF.Max(x_MinPosition, x_MaxPosition)), transform.position.Y,
            Math.Clamp(p.Z, z_MinPosition, MathF.Max(z_MinPosition, z_MaxPosition)));

    public void SetCameraBounds(float xMin, float xMax, float zMin, float zMax)
    {
        x_MinPosition = xMin; x_MaxPosition = xMax; z_MinPosition = zMin; z_MaxPosition = zMax;
        // Pulls a rig that is outside the new bounds in at once, without a glide.
        transform.position = Clamp(transform.position);
    }

    /// <summary>Starts a glide towards a point (kept inside the move limit); the lobby glides to a marker with speed 2.</summary>
    public void SmoothMove(Vector3 position, float moveSpeed)
    {
        // The largest float makes the first step count as progress in LateUpdate.
        previousDistance = float.MaxValue;
        newPosition = MoveLimit(position);
        smoothMoveSpeed = moveSpeed;
        smoothMove = true;
    }

    public void StopSmoothMove() => smoothMove = false;

    /// <summary>The target of a glide under the round or rectangular move limit.</summary>
    public Vector3 MoveLimit(Vector3 p)
    {
        var s = cameraMoveStart;
        if (limitByRadius)
        {
            float d = new Vector3(p.X - s.X, -s.Y, p.Z - s.Z).Length();
            if (d > Radius && d > 1e-6f) { p.X *= Radius / d; p.Z *= Radius / d; }
        }
        else if (cameraMoveRect != Vector3.Zero)
        {
            p.X = Math.Clamp(p.X, s.X - cameraMoveRect.X, s.X + cameraMoveRect.X);
            p.Z = Math.Clamp(p.Z, s.Z - cameraMoveRect.Z, s.Z + cameraMoveRect.Z);
        }
        return p;
    }

    /// <summary>The point of the map under a screen point: on the ground plane through the pivot.</summary>
    public Vector3 ScreenPoinToMapPoint(Vector2 screenPosition, bool indicate = false)
    {
        if (camera is null) return Vector3.Zero;
        if (camera.orthographic) return camera.ScreenToWorldPoint(new Vector3(screenPosition, 0));
        var ray = camera.ScreenPointToRay(new Vector3(screenPosition, 0));
        float planeY = (pivot ?? transform).position.Y;
        float dy = ray.direction.Y;
        if (MathF.Abs(dy) < 1e-6f) return ray.origin;
        // Solves origin.Y + t * dy = planeY: from height 10 to a plane at 0 with dy -0.5, t is 20.
        // A plane behind the ray gives a negative t, which is cut to 0 and yields the ray's
        // origin.
        float t = (planeY - ray.origin.Y) / dy;
        return ray.origin + ray.direction * MathF.Max(0, t);
    }

    public float ZoomValue
    {
        get => _zoomValue;
        set
        {
            // NaN would pass through Math.Clamp into the camera's position.
            if (!float.IsFinite(value)) return;
            _zoomValue = Math.Clamp(value, minZoomValue, maxZoomValue);
            if (camera is not null) camera.transform.localPosition = new Vector3(0, _zoomValue, 0);
        }
    }

    public static float ZoomValue01
    {
        // The height as a share of the zoom range: 10 within 2 to 15 gives 8 / 13, about 0.62. No
        // rig or an empty range gives 0.
        get => instance is { } g && g.maxZoomValue > g.minZoomValue ? (g._zoomValue - g.minZoomValue) / (g.maxZoomValue - g.minZoomValue) : 0f;
        set
        {
            if (instance is not { } g) return;
            g.ZoomValue = g.minZoomValue + Math.Clamp(value, 0f, 1f) * (g.maxZoomValue - g.minZoomValue);
        }
    }

    public void SmoothZoom(float zoom, float speed)
    {
        // The zoom here is a share from 0 to 1, not a height. The speed has a floor because at
        // zero the glide would never arrive.
        smoothZoomValue = Math.Clamp(zoom, 0f, 1f);
        smoothZoomSpeed = MathF.Max(0.1f, speed);
        smoothZoom = true;
    }

    public void SmoothRotate(Vector3 angles, float speed) { SmoothRotateX(angles, speed); SmoothRotateY(angles, speed); }

    public void SmoothRotateX(Vector3 angles, float speed)
    {
        newQuaternionX = MathUtil.FromEuler(angles.X, 0, 0);
        rotationSpeed = speed;
        smoothRotateX = true;
    }

    public void SmoothRotateY(Vector3 angles, float speed)
    {
        newQuaternionY = MathUtil.FromEuler(0, angles.Y, 0);
        rotationSpeed = speed;
        smoothRotateY = true;
    }

    public void AddRotate(Vector3 angles)
    {
        // Adds to the present heading, not to a pending target: at 30 degrees while gliding to 90,
        // adding 45 aims at 75.
        var y = MathUtil.ToEuler(transform.rotation).Y + angles.Y;
        SmoothRotateY(new Vector3(0, y, 0), 10f);
    }

    protected override void LateUpdate()
    {
        float dt = Time.unscaledDeltaTime;
        if (smoothMove)
        {
            var current = transform.position;
            var target = new Vector3(newPosition.X, current.Y, newPosition.Z);
            // Speed 2 at 0.02 s covers 4% of the rest; the clamp keeps a long frame from
            // overshooting.
            var next = current + (target - current) * Math.Clamp(smoothMoveSpeed * dt, 0f, 1f);
            float d = Vector3.Distance(next, target);
            if (d <= 0.1f) { Position = target; smoothMove = false; }
            else if (d < previousDistance)
            {
                // The distance is measured before the bounds apply, which ends a glide to a point
                // beyond them: held at 40 with target 50, each such step gives 9.6, no longer less
                // than the previous one.
                Position = next;
                previousDistance = d;
            }
            else smoothMove = false;
        }
        if (smoothZoom)
        {
            float z = ZoomValue01;
            float next = z + (smoothZoomValue - z) * Math.Clamp(smoothZoomSpeed * dt, 0f, 1f);
            ZoomValue01 = next;
            if (MathUtil.Approximately(ZoomValue01, smoothZoomValue) || MathF.Abs(ZoomValue01 - smoothZoomValue) < 1e-4f) smoothZoom = false;
        }
        if (smoothRotateY)
        {
            transform.rotation = Quaternion.Slerp(transform.rotation, newQuaternionY, Math.Clamp(rotationSpeed * dt, 0f, 1f));
            if (Near(transform.rotation, newQuaternionY)) { transform.rotation = newQuaternionY; smoothRotateY = false; }
        }
        if (smoothRotateX && pivot is not null)
        {
            pivot.localRotation = Quaternion.Slerp(pivot.localRotation, newQuaternionX, Math.Clamp(rotationSpeed * dt, 0f, 1f));
            if (Near(pivot.localRotation, newQuaternionX)) { pivot.localRotation = newQuaternionX; smoothRotateX = false; }
        }
    }

    private static bool Near(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value; rounding
        // above 1 would make Acos return NaN.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg < 0.1f;
    }
}
