using System.Collections;
using System.Globalization;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Effects;

/// <summary>
/// Where earned items fly from: up to a handful of item icons spring out around the source, then fly straight to a
/// receiver (a counter), which flashes at every arrival, while the source shows "+{0}" with the count. The items
/// were given before the flight starts; it only shows them. Icons and the emission run on real time, the label and
/// the receiver's flash on game time.
/// <para>
/// The icons move in the space of <see cref="particlesParent"/> (by default the source's root canvas), one unit a
/// canvas unit; a "world unit" of the settings is <see cref="WorldUnit"/> canvas units.
/// </para>
/// </summary>
public class RewardParticlesSource : MonoBehaviour
{
    /// <summary>Canvas units in one world unit of <see cref="Settings.particlesSpeed"/> and <see cref="Settings.particlePositionDelta"/>.</summary>
    public const float WorldUnit = 1000f;

    /// <summary>How the icons of one effect are emitted and move.</summary>
    public sealed class Settings
    {
        /// <summary>Seconds between two emitted icons.</summary>
        public float emmitDelay = 0.1f;
        /// <summary>Seconds an icon spreads out before it flies to the receiver.</summary>
        public float moveDelay = 0.5f;
        /// <summary>Spread of the random spot around the source on x and on y (canvas units).</summary>
        public float radius = 60f;
        public int maxPacticlesCount = 7;
        /// <summary>Flight speed in world units per second, and the spreading factor per second.</summary>
        public float particlesSpeed = 1.6f;
        /// <summary>Distance to the receiver (world units) at which an icon counts as arrived.</summary>
        public float particlePositionDelta = 0.01f;

        public Settings Clone() => (Settings)MemberwiseClone();
    }

    private sealed class Events
    {
        public Action<RewardParticlesSource>? onStartAnimation, onEmit, onFirstParticleReach, onParticleReach, onEndAnimation;
    }

    private static Events E => World.Current.Globals.Get<Events>();

    public static event Action<RewardParticlesSource>? onStartAnimation { add => E.onStartAnimation += value; remove { if (World.TryCurrent is not null) E.onStartAnimation -= value; } }
    public static event Action<RewardParticlesSource>? onEmit { add => E.onEmit += value; remove { if (World.TryCurrent is not null) E.onEmit -= value; } }
    public static event Action<RewardParticlesSource>? onFirstParticleReach { add => E.onFirstParticleReach += value; remove { if (World.TryCurrent is not null) E.onFirstParticleReach -= value; } }
    public static event Action<RewardParticlesSource>? onParticleReach { add => E.onParticleReach += value; remove { if (World.TryCurrent is not null) E.onParticleReach -= value; } }
    public static event Action<RewardParticlesSource>? onEndAnimation { add => E.onEndAnimation += value; remove { if (World.TryCurrent is not null) E.onEndAnimation -= value; } }

    /// <summary>Played at every emitted icon (may be missing).</summary>
    public SimpleTweenPlayer? playOnEmmit;
    /// <summary>Played when an effect starts (may be missing).</summary>
    public ParticleSystem? fxOnPlay;
    /// <summary>One of them, at random, plays when an effect starts.</summary>
    public List<string> soundNames = new();
    /// <summary>The icon copied for the pool; without one the standard icon is made.</summary>
    public RewardParticle? particlePrefab;
    /// <summary>Where the icons fly (drawn last there); by default the source's root canvas.</summary>
    public RectTransform? particlesParent;
    public GameObject? countHolder;
    public Text? countLabel;
    /// <summary>Seconds of game time the "+{0}" label stays.</summary>
    public float showCountTime = 3f;

    private RewardParticlesReceiver? _receiver;
    private ItemParams? _itemParams;
    private bool _isPlaying;
    private Settings? _settings;
    [NonCopied] private readonly List<RewardParticle> emitedParticles = new();
    [NonCopied] private readonly List<RewardParticle> _pool = new();
    private int currentMaxPacticlesCount;
    private int reachCount;
    private float showCountTimeLeft;
    [NonCopied] private Coroutine? _emission, _label;
    [NonCopied] private Action? _onReach, _onEnd;

    public bool IsPlaying => _isPlaying;
    public RewardParticlesReceiver? Receiver => _receiver;
    public ItemParams? ItemParams => _itemParams;
    /// <summary>Icons now in flight.</summary>
    public IReadOnlyList<RewardParticle> EmitedParticles => emitedParticles;
    public int ReachCount => reachCount;
    public int CurrentMaxPacticlesCount => currentMaxPacticlesCount;
    /// <summary>The "+{0}" label is on screen.</summary>
    public bool IsCountShown => countHolder is { } h && IsAlive(h) && h.activeSelf;

    public void Play(ItemParams? item, RewardParticlesReceiver? receiver, Settings? settings)
        => Play(item, receiver, settings, null, null);

    /// <summary>
    /// Starts an effect (a running one is replaced and its icons vanish). <paramref name="onReach"/> runs at each
    /// arrival and <paramref name="onEnd"/> once when the last icon has landed; a replaced effect calls neither again.
    /// </summary>
    public void Play(ItemParams? item, RewardParticlesReceiver? receiver, Settings? settings, Action? onReach, Action? onEnd)
    {
        UiSafe.Hide(countHolder);
        _itemParams = item?.Clone();
        _receiver = receiver;
        _settings = settings;
        _onReach = null;
        _onEnd = null;
        if (item is null || receiver is null || settings is null)
        {
            // Nothing to fly: a running effect must not go on with the arguments it lost.
            StopEffect();
            _isPlaying = false;
            return;
        }
        if (!gameObject.activeInHierarchy)
        {
            QuornLogger.LogWarning("[RewardParticlesSource] Play on a hidden source: " + gameObject.Name);
            return;
        }
        _onReach = onReach;
        _onEnd = onEnd;
        StopEffect();
        _label = StartCoroutine(ShowCount());
        _emission = StartCoroutine(Emission());
        if (IsAlive(fxOnPlay)) fxOnPlay!.Play();
        PlayRandom(soundNames);
    }

    internal static void PlayRandom(List<string>? names)
    {
        var name = UiSafe.RandomElement(names);
        if (!string.IsNullOrEmpty(name)) SoundHelper.PlayOneShot(name, 1f);
    }

    private IEnumerator Emission()
    {
        ReturnAll();
        _isPlaying = true;
        float timer = 0;
        int emitted = 0;
        reachCount = 0;
        currentMaxPacticlesCount = Math.Max(0, Math.Min(_itemParams!.c, _settings!.maxPacticlesCount));
        E.onStartAnimation?.Invoke(this);
        while (true)
        {
            if (emitted >= currentMaxPacticlesCount && emitedParticles.Count == 0) break;
            // A receiver that went away (its screen closed) takes nothing more.
            if (!IsAlive(_receiver))
            {
                ReturnAll();
                if (emitted >= currentMaxPacticlesCount) break;
            }
            timer -= Time.unscaledDeltaTime;
            // A hair of tolerance: six frames of 1/60 s make one 0.1 s gap, whatever the rounding.
            if (timer <= 1e-4f && emitted < currentMaxPacticlesCount)
            {
                emitted++;
                timer = _settings.emmitDelay;
                if (IsAlive(_receiver)) Emit();
            }
            CheckArrivals();
            yield return null;
        }
        _isPlaying = false;
        _emission = null;
        var end = _onEnd;
        _onEnd = null;
        _onReach = null;
        E.onEndAnimation?.Invoke(this);
        end?.Invoke();
    }

    private void Emit()
    {
        var parent = ParticlesParent();
        var icon = Take(parent);
        icon.transform.SetAsLastSibling();
        var rt = icon.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.localScale = Vector3.One;
        emitedParticles.Add(icon);
        icon.WorldPosition = PositionIn(parent, rectTransform);
        icon.Setup(_itemParams, _receiver, _settings);
        icon.gameObject.SetActive(true);
        playOnEmmit?.Play();
        E.onEmit?.Invoke(this);
    }

    private void CheckArrivals()
    {
        float delta = (_settings?.particlePositionDelta ?? 0) * WorldUnit;
        for (int i = 0; i < emitedParticles.Count; i++)
        {
            var icon = emitedParticles[i];
            if (!IsAlive(icon)) { emitedParticles.RemoveAt(i--); continue; }
            if (!IsAlive(_receiver)) continue;
            if (Vector2.Distance(icon.WorldPosition, icon.ReceiverPosition()) >= delta) continue;
            if (reachCount == 0) E.onFirstParticleReach?.Invoke(this);
            _receiver!.OnRecive(icon);
            E.onParticleReach?.Invoke(this);
            Return(icon);
            emitedParticles.RemoveAt(i--);
            reachCount++;
            _onReach?.Invoke();
        }
    }

    private IEnumerator ShowCount()
    {
        if (countHolder is null) yield break;
        UiSafe.SetText(countLabel, string.Format(CultureInfo.InvariantCulture, "+{0}", _itemParams?.c ?? 0));
        UiSafe.Show(countHolder);
        showCountTimeLeft = showCountTime;
        while (showCountTimeLeft > 0)
        {
            showCountTimeLeft -= Time.deltaTime;
            yield return null;
        }
        UiSafe.Hide(countHolder);
        _label = null;
    }

    // Hiding the source stops everything: the label, the routines, the icons in flight.
    protected override void OnDisable()
    {
        UiSafe.Hide(countHolder);
        StopEffect();
        _isPlaying = false;
    }

    protected override void OnDestroy()
    {
        foreach (var icon in emitedParticles.Concat(_pool))
            if (IsAlive(icon) && icon.transform.IsChildOf(transform) == false) Destroy(icon.gameObject);
        emitedParticles.Clear();
        _pool.Clear();
    }

    private void StopEffect()
    {
        if (_emission is not null) { StopCoroutine(_emission); _emission = null; }
        if (_label is not null) { StopCoroutine(_label); _label = null; }
        ReturnAll();
    }

    private void ReturnAll()
    {
        foreach (var icon in emitedParticles) Return(icon);
        emitedParticles.Clear();
    }

    private void Return(RewardParticle icon)
    {
        if (!IsAlive(icon)) return;
        icon.Setup(null, null, null);
        icon.gameObject.SetActive(false);
        if (!_pool.Contains(icon)) _pool.Add(icon);
    }

    private RewardParticle Take(RectTransform parent)
    {
        while (_pool.Count > 0)
        {
            var pooled = _pool[^1];
            _pool.RemoveAt(_pool.Count - 1);
            if (!IsAlive(pooled)) continue;
            if (pooled.transform.parent != parent) pooled.transform.SetParent(parent, false);
            return pooled;
        }
        var icon = IsAlive(particlePrefab) ? Instantiate(particlePrefab!, parent) : RewardParticles.CreateIcon(parent);
        icon.gameObject.Name = "RewardParticle";
        return icon;
    }

    private RectTransform ParticlesParent()
    {
        if (IsAlive(particlesParent)) return particlesParent!;
        var canvas = GetComponentInParent<Canvas>(true);
        return canvas?.rootCanvas.rectTransform ?? rectTransform;
    }

    private RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Where an element's pivot is, in the units of <paramref name="space"/> (its pivot-relative units).</summary>
    internal static Vector2 PositionIn(RectTransform space, RectTransform element)
        => space.ScreenPointToLocal(element.screenPosition, out var local) ? local : Vector2.Zero;
}
