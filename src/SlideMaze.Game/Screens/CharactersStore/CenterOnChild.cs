namespace SlideMaze.Game.Screens.CharactersStore;

/// <summary>Scrolls a horizontal scroll area so that a chosen child stands in the middle of the view (as far as the content allows).</summary>
public sealed class CenterOnChild : MonoBehaviour
{
    public ScrollRect? scroll;

    /// <summary>Centres the child now and once more on the next frame, when the layout has surely caught up.</summary>
    public void CenterOn(RectTransform? child)
    {
        Center(child);
        if (isActiveAndEnabled) StartCoroutine(CenterNextFrame(child));
    }

    private System.Collections.IEnumerator CenterNextFrame(RectTransform? child)
    {
        yield return null;
        Center(child);
    }

    /// <summary>Centres the child at once.</summary>
    public void Center(RectTransform? child)
    {
        var content = scroll?.content;
        if (scroll is null || content is null || child is null || !EngineObject.IsAlive(child)) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        float viewWidth = scroll.viewRect.rect.width;
        float contentWidth = content.rect.width;
        var r = child.rect;
        // The child's middle in content units from the content's left edge.
        float middle = child.anchoredPosition.X + (0.5f - child.pivot.X) * r.width + child.anchorMin.X * contentWidth;
        float x = viewWidth / 2f - middle;
        x = Math.Clamp(x, Math.Min(0f, viewWidth - contentWidth), 0f);
        scroll.StopMovement();
        content.anchoredPosition = new Vector2(x, content.anchoredPosition.Y);
    }
}
