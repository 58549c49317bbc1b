using SlideMaze.Game.Screens.BackKey;

namespace SlideMaze.Game.Screens.Settings;

/// <summary>
/// A page of the settings opened from the main card (Controls, Display, Accessibility): a card of its own over the
/// settings, closed by its close button or the back key, which brings the main card back.
/// </summary>
public sealed class SettingsPage : MonoBehaviour
{
    public GameObject? holder;
    public event Action? onShow;
    public event Action? onHide;
    [NonCopied] private BackButtonHandler? _back;

    public bool IsShown => holder is { IsDestroyed: false } h && h.activeSelf;

    public void U_Show()
    {
        if (holder is null) return;
        BackButtonQueue.RemoveHandler(_back);
        _back = BackButtonQueue.AddHandler(gameObject.Name, U_Hide, true);
        holder.SetActive(true);
        onShow?.Invoke();
    }

    public void U_Hide()
    {
        BackButtonQueue.RemoveHandler(_back);
        _back = null;
        if (holder is { IsDestroyed: false } h && h.activeSelf)
        {
            h.SetActive(false);
            onHide?.Invoke();
        }
    }

    protected override void OnDestroy() => BackButtonQueue.RemoveHandler(_back);
}
