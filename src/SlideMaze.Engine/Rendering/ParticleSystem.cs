/*
 * Simulates short-lived particles in a reused array whose first _count entries are the live ones.
 * Play rewinds the emission clock; from then on Update fires due bursts, adds particles at the
 * steady rate through Emit, and then ages, moves and recolours everything alive. Stop ends
 * emission but lets live particles run out unless told to clear them. Enabling and disabling
 * enters the system in the world's RenderRegistry and takes it out.
 */
using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>Simple particles: bursts and a rate, lifetime, speed, size, colour over life, gravity.</summary>
public sealed class ParticleSystem : Behaviour, IRosterMember
{
    private static long s_nextSerial;
    [NonCopied] private readonly long _serial = Interlocked.Increment(ref s_nextSerial);
    /// <summary>
    /// Written by the registry's roster; -1 means not listed, and a roster ignores Add while this
    /// is 0 or more.
    /// </summary>
    [NonCopied] private int _rosterIndex = -1;
    /// <summary>Creation order: ties in the drawing order keep it.</summary>
    public long Serial => _serial;
    int IRosterMember.RosterIndex { get => _rosterIndex; set => _rosterIndex = value; }

    public struct Particle
    {
        public Vector3 position, velocity;
        public float age, lifetime, size;
        public Color color;
    }

    public float duration = 1f;
    public bool loop;
    public bool playOnAwake;
    public float startLifetime = 1f;
    public float startSpeed = 2f;
    public float startSize = 0.15f;
    public Color startColor = Color.white;
    public Color endColor = new(1, 1, 1, 0);
    public float rateOverTime;
    /// <summary>
    /// Keep in ascending time order: Update walks it with one forward index, so an early burst
    /// placed behind a later one waits for it.
    /// </summary>
    public List<(float time, int count)> bursts = new();
    public float gravity = -4f;
    public float spreadAngle = 180f;
    public int maxParticles = 500;
    public bool useUnscaledTime;

    [NonCopied] private Particle[] _particles = Array.Empty<Particle>();
    [NonCopied] private int _count;
    [NonCopied] private float _time, _emitAcc;
    [NonCopied] private bool _playing;
    [NonCopied] private int _nextBurst;
    /// <summary>
    /// The fixed seed makes each system repeat the same scatter for the same sequence of emissions.
    /// </summary>
    [NonCopied] private System.Random _rng = new(7);

    public int particleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);
    /// <summary>
    /// Stays true after emission ends until the last particle expires.
    /// </summary>
    public bool isPlaying => _playing || _count > 0;
    public bool isEmitting => _playing;

    protected override void OnEnable()
    {
        RenderRegistry.Current?.Add(this);
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => RenderRegistry.Current?.Remove(this);

    public void Play()
    {
        if (_particles.Length < maxParticles) _particles = new Particle[maxParticles];
        // Restarts emission only; particles already alive carry on.
        _playing = true; _time = 0; _emitAcc = 0; _nextBurst = 0;
    }

    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    public void Emit(int count)
    {
        if (_particles.Length < maxParticles) _particles = new Particle[maxParticles];
        var origin = transform.position;
        // Once the array is full, the rest of the request is dropped.
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            float yaw = (float)_rng.NextDouble() * MathF.PI * 2;
            // Tilt from local up is at most half the spread: 180 gives 0 to 90 degrees, a
            // hemisphere.
            float pitch = (float)_rng.NextDouble() * spreadAngle * MathUtil.Deg2Rad * 0.5f;
            var dir = new Vector3(MathF.Sin(pitch) * MathF.Cos(yaw), MathF.Cos(pitch), MathF.Sin(pitch) * MathF.Sin(yaw));
            dir = Vector3.Transform(dir, transform.rotation);
            _particles[_count++] = new Particle { position = origin, velocity = dir * startSpeed * (0.6f + 0.4f * (float)_rng.NextDouble()), lifetime = startLifetime, size = startSize, color = startColor };
        }
    }

    protected override void Update()
    {
        float dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_playing)
        {
            _time += dt;
            while (_nextBurst < bursts.Count && bursts[_nextBurst].time <= _time) Emit(bursts[_nextBurst++].count);
            if (rateOverTime > 0)
            {
                _emitAcc += rateOverTime * dt;
                int n = (int)_emitAcc;
                // The fraction carries over: at 10 per second and 0.016 s steps, the seventh step
                // reaches 1.12, emits one and keeps 0.12.
                if (n > 0) { Emit(n); _emitAcc -= n; }
            }
            if (_time >= duration)
            {
                if (loop) { _time = 0; _nextBurst = 0; }
                else _playing = false;
            }
        }
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            // The last live particle fills the gap, and i steps back so that it is updated this
            // frame too. Expiring here also keeps a zero lifetime out of the division below.
            if (p.age >= p.lifetime) { _particles[i] = _particles[--_count]; i--; continue; }
            p.velocity.Y += gravity * dt;
            p.position += p.velocity * dt;
            p.color = Color.Lerp(startColor, endColor, p.age / p.lifetime);
        }
    }
}
