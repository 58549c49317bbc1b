using SlideMaze.Game.Items;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Effects;

/// <summary>
/// The flying reward icons in one call: <c>RewardParticles.Fly(rewardCell, coinsCounter, new ItemParams("currency_soft", 30))</c>
/// sends up to seven coin icons from the reward cell to the counter, which flashes and bumps at each arrival.
/// The icons fly over the screens of the scene, on a canvas of their own that belongs to the scene (it ends with it).
/// </summary>
public static class RewardParticles
{
    public const string LayerName = "RewardParticles";
    /// <summary>Over the result window (20), under the level-up window (40) that opens once the icons have landed.</summary>
    public const int SortingOrder = 30;
    public const float IconSize = 96;

    /// <summary>The settings of the one-call effect: the defaults with a wider spread.</summary>
    public static RewardParticlesSource.Settings DefaultSettings() => new() { radius = 150f };

    /// <summary>
    /// Flies the item's icons from <paramref name="from"/> (its pivot) to <paramref name="to"/>. A second call from the
    /// same element replaces its running effect. <paramref name="onArrive"/> runs at each icon that lands,
    /// <paramref name="onComplete"/> once after the last (at once for a count of 0). <paramref name="maxIcons"/>
    /// caps the icons (the settings' cap otherwise; the item's count is the other cap).
    /// </summary>
    public static RewardParticlesSource Fly(RectTransform from, RectTransform to, ItemParams item, Action? onArrive = null,
        Action? onComplete = null, RewardParticlesSource.Settings? settings = null, int? maxIcons = null)
    {
        var source = Layer().SourceFor(from);
        source.GetComponent<RewardParticlesFollow>()!.Follow(from);
        Start(source, to, item, onArrive, onComplete, settings, maxIcons);
        return source;
    }

    /// <summary>The same from a point on the screen (pixels from the bottom-left); each call gets a free source.</summary>
    public static RewardParticlesSource Fly(Vector2 screenPoint, RectTransform to, ItemParams item, Action? onArrive = null,
        Action? onComplete = null, RewardParticlesSource.Settings? settings = null, int? maxIcons = null)
    {
        var source = Layer().FreeSource();
        source.GetComponent<RewardParticlesFollow>()!.Place(screenPoint);
        Start(source, to, item, onArrive, onComplete, settings, maxIcons);
        return source;
    }

    private static void Start(RewardParticlesSource source, RectTransform to, ItemParams item, Action? onArrive, Action? onComplete,
        RewardParticlesSource.Settings? settings, int? maxIcons)
    {
        var s = (settings ?? DefaultSettings()).Clone();
        if (maxIcons is int n) s.maxPacticlesCount = Math.Max(0, n);
        source.Play(item, Receiver(to), s, onArrive, onComplete);
    }

    /// <summary>The receiver of a counter: the one it has, or a new one with a golden flash and a small bump.</summary>
    public static RewardParticlesReceiver Receiver(RectTransform counter)
    {
        if (counter.GetComponent<RewardParticlesReceiver>() is { } existing) return existing;
        var receiver = counter.gameObject.AddComponent<RewardParticlesReceiver>();
        float radius = counter.GetComponent<Image>()?.cornerRadius ?? 24;
        var flash = UiFactory.Panel(counter, "ReceiveFlash", FlowUi.StarOn.WithAlpha(0.45f), radius: radius + 12, shadow: false);
        flash.raycastTarget = false;
        flash.rectTransform.Stretch(-12, -12, -12, -12);
        flash.transform.SetAsFirstSibling();
        flash.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        flash.gameObject.SetActive(false);
        receiver.enableOnRecive = flash.gameObject;

        var bump = counter.gameObject.AddComponent<SimpleTweenScale>();
        bump._target = counter;
        bump.fromScale = Vector3.One;
        bump.toScale = new Vector3(1.15f, 1.15f, 1);
        bump._duration = 0.18f;
        bump.animationCurve = new AnimationCurve(new Keyframe(0, 0, 0, 4), new Keyframe(0.35f, 1, 0, 0), new Keyframe(1, 0, 0, 0));
        var player = counter.gameObject.AddComponent<SimpleTweenPlayer>();
        player.playOnEnable = false;
        player.tweeners.Add(bump);
        receiver.onReciveAnimation = player;
        return receiver;
    }

    /// <summary>The standard icon: the item's icon picture, without a count.</summary>
    public static RewardParticle CreateIcon(Transform parent)
    {
        var rt = UiFactory.Rect("RewardParticle", parent);
        rt.sizeDelta = new Vector2(IconSize, IconSize);
        var icon = rt.gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var view = rt.gameObject.AddComponent<ItemView>();
        view.icon = icon;
        var particle = rt.gameObject.AddComponent<RewardParticle>();
        particle.itemView = view;
        rt.gameObject.SetActive(false);
        return particle;
    }

    /// <summary>A source with the standard "+{0}" label above it.</summary>
    public static RewardParticlesSource CreateSource(Transform parent, string name = "RewardParticlesSource")
    {
        var rt = UiFactory.Rect(name, parent);
        rt.sizeDelta = new Vector2(10, 10);
        var holder = UiFactory.Rect("Count", rt).Place(new Vector2(0.5f, 0.5f), new Vector2(240, 80), new Vector2(0, 20));
        var label = UiFactory.Label(holder, "", 58, TextAnchor.MiddleCenter, FlowUi.Deep, "CountLabel");
        label.fontStyle = FontStyle.Bold;
        label.shadowColor = new Color(1, 1, 1, 0.95f);
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.rectTransform.Stretch();
        holder.gameObject.AddComponent<CanvasGroup>();
        holder.gameObject.AddComponent<RewardParticlesCountFloat>();
        holder.gameObject.SetActive(false);
        var source = rt.gameObject.AddComponent<RewardParticlesSource>();
        source.countHolder = holder.gameObject;
        source.countLabel = label;
        return source;
    }

    private sealed class State { public RewardParticlesLayer? Layer; }

    /// <summary>The icons' canvas of the current scene, made on first use.</summary>
    public static RewardParticlesLayer Layer()
    {
        var s = World.Current.Globals.Get<State>();
        if (!EngineObject.IsAlive(s.Layer))
        {
            var canvas = FlowUi.Canvas(LayerName, SortingOrder);
            s.Layer = canvas.gameObject.AddComponent<RewardParticlesLayer>();
        }
        return s.Layer!;
    }
}

/// <summary>The canvas the one-call icons fly on, with its sources: one per element they fly from, and free ones for points.</summary>
public sealed class RewardParticlesLayer : MonoBehaviour
{
    [NonCopied] private readonly List<(RectTransform? from, RewardParticlesSource source)> _sources = new();

    public IReadOnlyList<RewardParticlesSource> Sources => _sources.Select(e => e.source).ToList();

    public RewardParticlesSource SourceFor(RectTransform from)
    {
        Purge();
        foreach (var e in _sources) if (e.from == from) return e.source;
        var source = New();
        _sources.Add((from, source));
        return source;
    }

    public RewardParticlesSource FreeSource()
    {
        Purge();
        foreach (var e in _sources)
            if (e.from is null && !e.source.IsPlaying && !e.source.IsCountShown) return e.source;
        var source = New();
        _sources.Add((null, source));
        return source;
    }

    private RewardParticlesSource New()
    {
        var source = RewardParticles.CreateSource(transform);
        source.particlesParent = (RectTransform)transform;
        source.gameObject.AddComponent<RewardParticlesFollow>();
        return source;
    }

    // Sources of elements that are gone leave once their effect is over.
    private void Purge()
    {
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var (from, source) = _sources[i];
            bool gone = !IsAlive(source) || (from is not null && !IsAlive(from) && !source.IsPlaying);
            if (!gone) continue;
            if (IsAlive(source)) Destroy(source.gameObject);
            _sources.RemoveAt(i);
        }
    }
}

/// <summary>Keeps a one-call source over the element it flies from (or on a fixed screen point).</summary>
public sealed class RewardParticlesFollow : MonoBehaviour
{
    [NonCopied] private RectTransform? _target;

    public void Follow(RectTransform target)
    {
        _target = target;
        LateUpdate();
    }

    public void Place(Vector2 screenPoint)
    {
        _target = null;
        ((RectTransform)transform).screenPosition = screenPoint;
    }

    protected override void LateUpdate()
    {
        if (_target is not null && IsAlive(_target)) ((RectTransform)transform).screenPosition = _target.screenPosition;
    }
}

/// <summary>The "+{0}" label drifts up from the source while it shows and fades out at the end of its time.</summary>
public sealed class RewardParticlesCountFloat : MonoBehaviour
{
    public float rise = 70f;
    public float riseTime = 0.6f;
    public float fadeAfter = 2.4f;
    public float fadeTime = 0.5f;
    [NonCopied] private Vector2 _start;
    [NonCopied] private bool _hasStart;
    [NonCopied] private float _time;

    protected override void OnEnable()
    {
        var rt = (RectTransform)transform;
        if (!_hasStart) { _start = rt.anchoredPosition; _hasStart = true; }
        _time = 0;
        Apply();
    }

    protected override void Update()
    {
        _time += Time.deltaTime;
        Apply();
    }

    private void Apply()
    {
        float k = riseTime > 0 ? Math.Clamp(_time / riseTime, 0f, 1f) : 1f;
        ((RectTransform)transform).anchoredPosition = _start + new Vector2(0, rise * (1 - (1 - k) * (1 - k)));
        if (GetComponent<CanvasGroup>() is { } g)
            g.alpha = fadeTime > 0 ? Math.Clamp(1f - (_time - fadeAfter) / fadeTime, 0f, 1f) : 1f;
    }
}
