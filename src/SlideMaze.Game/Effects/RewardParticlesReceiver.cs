using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Effects;

/// <summary>
/// The counter that flying item icons land on: at every arrival it raises <see cref="onRecive"/>, flashes
/// <see cref="enableOnRecive"/> for <see cref="enableTime"/> seconds of game time (a new arrival restarts the flash),
/// plays <see cref="onReciveAnimation"/> and one of its sounds.
/// </summary>
public class RewardParticlesReceiver : MonoBehaviour
{
    [NonCopied] private Action? _onRecive;
    /// <summary>Raised at every icon that arrives.</summary>
    public event Action? onRecive { add => _onRecive += value; remove => _onRecive -= value; }

    /// <summary>The flash (may be missing).</summary>
    public GameObject? enableOnRecive;
    /// <summary>Played at every arrival (may be missing).</summary>
    public SimpleTweenPlayer? onReciveAnimation;
    /// <summary>Seconds of game time the flash stays after an arrival.</summary>
    public float enableTime = 0.2f;
    public List<string> soundNames = new();
    private float disableTimeLeft;

    public RectTransform rectTransform => (RectTransform)transform;
    public bool IsFlashing => enableOnRecive is { } f && IsAlive(f) && f.activeSelf;

    public void OnRecive(RewardParticle? particle)
    {
        _onRecive?.Invoke();
        UiSafe.Hide(enableOnRecive);
        UiSafe.Show(enableOnRecive);
        onReciveAnimation?.Play();
        RewardParticlesSource.PlayRandom(soundNames);
        disableTimeLeft = enableTime;
    }

    protected override void OnEnable()
    {
        disableTimeLeft = 0;
        UiSafe.Hide(enableOnRecive);
    }

    protected override void OnDestroy() => UiSafe.Hide(enableOnRecive);

    protected override void Update()
    {
        if (disableTimeLeft <= 0) return;
        disableTimeLeft -= Time.deltaTime;
        if (disableTimeLeft <= 0) UiSafe.Hide(enableOnRecive);
    }
}
