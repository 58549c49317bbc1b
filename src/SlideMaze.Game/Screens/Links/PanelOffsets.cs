using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.Links;

/// <summary>
/// Keeps an interface rectangle inside insets of its anchors: <see cref="left"/> and <see cref="bottom"/> move
/// its lower-left corner, <see cref="right"/> and <see cref="top"/> its upper-right corner (interface units), so
/// the interface can leave room for an advertising banner. Applied when shown and every frame.
/// </summary>
public sealed class PanelOffsets : MonoBehaviour
{
    public RectTransform? guiHolder;
    public float left, right, bottom, top;

    protected override void OnEnable() => UpdateOffsets();
    protected override void Update() => UpdateOffsets();

    public void UpdateOffsets()
    {
        if (guiHolder is not { IsDestroyed: false } rt) return;
        rt.sizeDelta = new Vector2(right - left, top - bottom);
        rt.anchoredPosition = new Vector2((right + left) / 2, (top + bottom) / 2);
    }
}

/// <summary>
/// The banner's room in the interface. The game shows no banner, so when shown it keeps no room: the panel's
/// bottom and top insets go to 0 and the objects meant for a banner at the top or the bottom are hidden.
/// </summary>
public sealed class AdBannerUI : MonoBehaviour
{
    public PanelOffsets? panelOffsets;
    public List<GameObject> enableIfBannerTopActive = new();
    public List<GameObject> enableIfBannerBottomActive = new();

    protected override void OnEnable()
    {
        if (panelOffsets is { IsDestroyed: false } p)
        {
            p.bottom = 0;
            p.top = 0;
        }
        UiSafe.SetActive(enableIfBannerTopActive, false);
        UiSafe.SetActive(enableIfBannerBottomActive, false);
        if (panelOffsets is { IsDestroyed: false } q) q.UpdateOffsets();
    }
}
