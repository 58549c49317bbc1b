using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Effects;

/// <summary>
/// The two jolts of the maze view: a bump against the slide when the hero hits a wall, and a half-second tremble
/// when a character is killed. Each moves its own holder between the camera rig and the camera, scaled by the
/// player's camera-shake setting (0 keeps the view still).
/// </summary>
public class CameraShake : MonoBehaviour
{
    private sealed class State { public CameraShake? Instance; }

    public Transform? holderBump;
    public float bumpPower = 0.1f;
    public float minBumpAngle = 0.5f;
    public float maxBumpAngle = 1.5f;
    public Transform? holderShake;
    public float shakePower = 0.1f;
    public float shakeTime = 0.5f;
    public float minShakeAngle = 0.1f;
    public float maxShakeAngle = 0.5f;
    public float lerpSpeed = 5f;
    public BackgroundShake? backgroundShake;

    private bool _isShaking;
    private bool _isBumping;
    private float currentShakingTime;

    /// <summary>The camera shake of the loaded maze scene, or none.</summary>
    public static CameraShake? instance
    {
        get
        {
            var s = World.Current.Globals.Get<State>();
            return s.Instance is not null && EngineObject.IsAlive(s.Instance) ? s.Instance : null;
        }
    }

    public bool IsBumping => _isBumping;
    public bool IsShaking => _isShaking;
    public Transform? HolderBump => holderBump;
    public Transform? HolderShake => holderShake;

    /// <summary>The player's setting at the moment of use; none at all with reduced motion.</summary>
    private static float ShakeValue => ComfortSettings.ReducedMotion ? 0f : Settings.CameraShakeValue;

    protected override void Awake() => World.Current.Globals.Get<State>().Instance = this;

    protected override void OnDestroy()
    {
        var s = World.Current.Globals.Get<State>();
        if (ReferenceEquals(s.Instance, this)) s.Instance = null;
    }

    /// <summary>Jolts the view against a slide direction (its vertical part is ignored).</summary>
    public void Bump(Vector3 direction)
    {
        float s = ShakeValue;
        var d = direction.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(direction);
        if (holderBump is not null)
        {
            holderBump.localPosition = new Vector3(-d.X * bumpPower * s, -d.Z * bumpPower * s, 0f);
            holderBump.localRotation = Tilt(Random.Range(minBumpAngle, maxBumpAngle) * s);
        }
        _isBumping = true;
    }

    /// <summary>Starts, or restarts, the half-second tremble.</summary>
    public void Shake()
    {
        _isShaking = true;
        currentShakingTime = 0f;
    }

    private static Quaternion Tilt(float angle)
    {
        float sign = Random.value < 0.5f ? -1f : 1f;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, sign * angle * MathUtil.Deg2Rad);
    }

    protected override void Update()
    {
        float t = Math.Clamp(lerpSpeed * Time.deltaTime, 0f, 1f);
        if (_isBumping)
        {
            if (holderBump is null || EaseBack(holderBump, t)) _isBumping = false;
        }
        if (_isShaking)
        {
            float s = ShakeValue;
            if (holderShake is not null)
            {
                var p = RandomInUnitDisc() * shakePower * s;
                holderShake.localPosition = new Vector3(p.X, p.Y, 0f);
                holderShake.localRotation = Tilt(Random.Range(minShakeAngle, maxShakeAngle) * s);
            }
            currentShakingTime += Time.deltaTime;
            if (currentShakingTime >= shakeTime) _isShaking = false;
        }
        else if (holderShake is not null)
        {
            EaseBack(holderShake, t);
        }
        backgroundShake?.Follow(this);
    }

    /// <summary>Moves a holder towards rest; true once it is there.</summary>
    private static bool EaseBack(Transform holder, float t)
    {
        holder.localPosition = Vector3.Lerp(holder.localPosition, Vector3.Zero, t);
        holder.localRotation = Quaternion.Slerp(holder.localRotation, Quaternion.Identity, t);
        if (holder.localPosition.Length() > 0.001f) return false;
        holder.localPosition = Vector3.Zero;
        return true;
    }

    private static Vector2 RandomInUnitDisc()
    {
        float angle = Random.Range(0f, MathF.PI * 2f);
        float r = MathF.Sqrt(Random.value);
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }
}

/// <summary>A background layer that follows the camera's jolts mirrored, so that it moves against the view.</summary>
public class BackgroundShake : MonoBehaviour
{
    public Transform? holderBump;
    public Transform? holderShake;
    public float miltiplier = 1f;

    public void Follow(CameraShake shake)
    {
        float m = miltiplier;
        if (holderBump is not null && shake.HolderBump is { } b)
        {
            var p = b.localPosition;
            holderBump.localPosition = new Vector3(-m * p.X, -m * p.Y, m * p.Z);
            var e = b.localEulerAngles;
            holderBump.localEulerAngles = new Vector3(e.X, e.Y, -e.Z);
        }
        if (holderShake is not null && shake.HolderShake is { } h)
        {
            var p = h.localPosition;
            holderShake.localPosition = new Vector3(-m * p.X, -m * p.Y, m * p.Z);
        }
    }
}
