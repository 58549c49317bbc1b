/*
 * Turns world points into viewport and screen points and back into rays, and supplies the view and
 * projection matrices from which Frustum takes its planes. Enabled cameras add themselves to a
 * list held by the current world, which main and allCameras read. The screen methods convert
 * through pixelRect and lean on the viewport methods, and ViewportToWorldPoint walks along the ray
 * from ViewportPointToRay. Results are worked out from the fields, the transform and Screen at the
 * time of the call, so a changed field counts from the next read.
 */
using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>
/// A view of the world. The camera looks along its +Z with +Y up; screen points are pixels from the bottom left,
/// z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public bool orthographic = true;
    /// <summary>
    /// Half the visible height in world units: 5 shows 10 units from bottom to top.
    /// </summary>
    public float orthographicSize = 5f;
    /// <summary>
    /// The full vertical angle in degrees; the horizontal one follows from aspect.
    /// </summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public float depth;
    public int cullingMask = ~0;
    /// <summary>Normalised viewport rectangle (0..1).</summary>
    public Rect rect = new(0, 0, 1, 1);

    private sealed class Registry { public readonly List<Camera> List = new(); }
    private static List<Camera> All => World.Current.Globals.Get<Registry>().List;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            if (World.TryCurrent is null) return null;
            Camera? first = null;
            foreach (var c in All)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.gameObject.tag == "MainCamera") return c;
                // The fallback is the earliest enabled camera, as the list is in order of
                // enabling.
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>
    /// This is the live list, not a copy, so enabling or disabling a camera inside a foreach over
    /// it breaks the loop.
    /// </summary>
    public static IReadOnlyList<Camera> allCameras => All;

    /// <summary>
    /// The Contains check stops double entries. A camera that is disabled and enabled again moves
    /// to the end, which can change main's fallback.
    /// </summary>
    protected override void OnEnable() { if (!All.Contains(this)) All.Add(this); }
    /// <summary>
    /// All goes through World.Current, so removal is skipped when no world is current. Removing an
    /// absent camera does nothing, so this and OnDestroy may both run.
    /// </summary>
    protected override void OnDisable() { if (World.TryCurrent is not null) All.Remove(this); }
    protected override void OnDestroy() { if (World.TryCurrent is not null) All.Remove(this); }

    /// <summary>
    /// Scales the 0..1 rectangle to pixels: (0.5, 0, 0.5, 1) on an 800 by 600 screen gives x 400,
    /// width 400, height 600.
    /// </summary>
    public Rect pixelRect => new(rect.x * Screen.width, rect.y * Screen.height, rect.width * Screen.width, rect.height * Screen.height);
    public float aspect => pixelRect.height <= 0 ? 1f : pixelRect.width / pixelRect.height;

    /// <summary>World to camera space (camera at origin, looking along +Z).</summary>
    public Matrix4x4 worldToCameraMatrix => transform.worldToLocalMatrixNoScale();

    /// <summary>
    /// Camera space to OpenGL clip space (x, y and z within ±w are seen), row vectors: clip = view * projectionMatrix.
    /// </summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            // Both branches divide by f - n, so near is kept positive and far is pushed past it.
            float n = MathF.Max(nearClipPlane, 1e-4f);
            float f = MathF.Max(farClipPlane, n + 1e-3f);
            var p = new Matrix4x4();
            if (orthographic)
            {
                float hh = MathF.Max(orthographicSize, 1e-6f), hw = hh * aspect;
                p.M11 = 1f / hw;
                p.M22 = 1f / hh;
                // Maps depth linearly: z = n gives -1 and z = f gives 1, with w fixed at 1.
                p.M33 = 2f / (f - n);
                p.M43 = -(f + n) / (f - n);
                p.M44 = 1f;
            }
            else
            {
                // The clamp keeps the tangent finite and above zero. At 90 degrees t is 1, so at
                // depth 10 the view reaches 10 units up and down.
                float t = MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * 0.5f * MathUtil.Deg2Rad);
                p.M11 = 1f / (t * aspect);
                p.M22 = 1f / t;
                p.M33 = (f + n) / (f - n);
                // Copies view z into clip w, so the later division by w shrinks distant things.
                p.M34 = 1f;
                p.M43 = -2f * f * n / (f - n);
            }
            return p;
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world) => WorldToViewportPoint(world, worldToCameraMatrix);

    /// <summary>
    /// <see cref="WorldToViewportPoint(Vector3)"/> with the camera's <see cref="worldToCameraMatrix"/> as read once
    /// by the caller, for many points seen from one place.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world, in Matrix4x4 worldToCamera)
    {
        var v = Vector3.Transform(world, worldToCamera);
        if (orthographic)
        {
            float hh = orthographicSize, hw = orthographicSize * aspect;
            return new Vector3(v.X / hw * 0.5f + 0.5f, v.Y / hh * 0.5f + 0.5f, v.Z);
        }
        float t = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        // Avoids dividing by zero or a negative depth. The returned Z is still the raw one, so a
        // negative Z tells the caller that the point is behind the camera.
        float z = MathF.Max(v.Z, 1e-6f);
        return new Vector3(v.X / (z * t * aspect) * 0.5f + 0.5f, v.Y / (z * t) * 0.5f + 0.5f, v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        var pr = pixelRect;
        return new Vector3(pr.x + vp.X * pr.width, pr.y + vp.Y * pr.height, vp.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 vp)
    {
        var r = ViewportPointToRay(vp);
        if (orthographic) return r.origin + r.direction * vp.Z;
        // vp.Z is depth along forward, but the ray is slanted, so depth is divided by the cosine
        // between them: depth 10 at 60 degrees off axis needs 20 units along the ray.
        float cos = Vector3.Dot(r.direction, transform.forward);
        return r.origin + r.direction * (vp.Z / MathF.Max(cos, 1e-6f));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var pr = pixelRect;
        // The floor of one pixel avoids division by zero when the viewport has no area.
        return ViewportToWorldPoint(new Vector3((screen.X - pr.x) / MathF.Max(pr.width, 1), (screen.Y - pr.y) / MathF.Max(pr.height, 1), screen.Z));
    }

    public Ray ViewportPointToRay(Vector3 vp)
    {
        var t = transform;
        // Moves 0..1 to -1..1 so that the viewport centre is zero.
        float x = (vp.X - 0.5f) * 2f, y = (vp.Y - 0.5f) * 2f;
        if (orthographic)
        {
            // Orthographic rays run parallel, each starting at its own point on the near plane;
            // perspective rays share the camera position and differ in direction.
            var origin = t.position + t.right * (x * orthographicSize * aspect) + t.up * (y * orthographicSize);
            return new Ray(origin + t.forward * nearClipPlane, t.forward);
        }
        float tan = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var dir = t.forward + t.right * (x * tan * aspect) + t.up * (y * tan);
        return new Ray(t.position, dir);
    }

    public Ray ScreenPointToRay(Vector3 screen)
    {
        var pr = pixelRect;
        return ViewportPointToRay(new Vector3((screen.X - pr.x) / MathF.Max(pr.width, 1), (screen.Y - pr.y) / MathF.Max(pr.height, 1), 0));
    }
}

internal static class TransformCameraExt
{
    /// <summary>
    /// Leaves scale out, so a scaled camera object doesn't stretch the view. With row vectors the
    /// rotation comes first, then the translation, and the inverse undoes both: an unrotated camera
    /// at (0, 0, -10) sees the world origin at (0, 0, 10).
    /// </summary>
    public static Matrix4x4 worldToLocalMatrixNoScale(this Transform t)
    {
        var m = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        return Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
    }
}
