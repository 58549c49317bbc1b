using SlideMaze.Game.Items;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Effects;

/// <summary>
/// One flying item icon: it eases out to a random spot around where it was emitted, then flies straight to its
/// receiver on real time. Positions are in the pivot-relative units of the icon's parent.
/// </summary>
public class RewardParticle : MonoBehaviour
{
    public ItemView? itemView;

    private ItemParams? _itemParams;
    private RewardParticlesReceiver? _receiver;
    private RewardParticlesSource.Settings? _settings;
    private Vector2 offsetLocalPosition;
    private float currentMoveDelay;

    public RectTransform rectTransform => (RectTransform)transform;
    public ItemParams? ItemParams => _itemParams;
    public RewardParticlesReceiver? Receiver => _receiver;
    /// <summary>The spot it spreads to before it flies.</summary>
    public Vector2 OffsetLocalPosition => offsetLocalPosition;
    /// <summary>Seconds left before it flies to the receiver (below 0 once flying).</summary>
    public float CurrentMoveDelay => currentMoveDelay;

    /// <summary>Where it is, in its parent's pivot-relative units.</summary>
    public Vector2 WorldPosition
    {
        get => ParentCentre() + rectTransform.anchoredPosition;
        set => rectTransform.anchoredPosition = value - ParentCentre();
    }

    /// <summary>Where its receiver is, in the same units; its own position when it has none.</summary>
    public Vector2 ReceiverPosition()
    {
        if (!IsAlive(_receiver) || transform.parent is not RectTransform parent) return WorldPosition;
        return RewardParticlesSource.PositionIn(parent, _receiver!.rectTransform);
    }

    public void Setup(ItemParams? item, RewardParticlesReceiver? receiver, RewardParticlesSource.Settings? settings)
    {
        _itemParams = item?.Clone();
        _receiver = receiver;
        _settings = settings;
        if (item is null) return;
        itemView?.SetUp(item);
        float r = settings?.radius ?? 0;
        offsetLocalPosition = WorldPosition + new Vector2(Random.Range(-r, r), Random.Range(-r, r));
        currentMoveDelay = settings?.moveDelay ?? 0;
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!IsAlive(_receiver) || _settings is null) return;
        float dt = Time.unscaledDeltaTime;
        currentMoveDelay -= dt;
        if (currentMoveDelay >= 0)
        {
            float k = Math.Clamp(_settings.particlesSpeed * dt, 0f, 1f);
            WorldPosition += (offsetLocalPosition - WorldPosition) * k;
            return;
        }
        var here = WorldPosition;
        var target = ReceiverPosition();
        float step = _settings.particlesSpeed * RewardParticlesSource.WorldUnit * dt;
        var way = target - here;
        float left = way.Length();
        WorldPosition = left <= step ? target : here + way / left * step;
    }

    private Vector2 ParentCentre() => transform.parent is RectTransform p ? p.rect.center : Vector2.Zero;
}
