namespace SlideMaze.Game.Screens.Editor;

/// <summary>Shrinks a window's card so that it fits a wide (landscape) window's height as well as a portrait one.</summary>
public static class WindowFit
{
    public static void Fit(RectTransform card, float margin = 64f)
    {
        ArgumentNullException.ThrowIfNull(card);
        var canvas = card.gameObject.GetComponentInParent<Canvas>(true);
        if (canvas is null) return;
        var size = MapEditorLayout.CanvasSize(canvas.rootCanvas);
        float h = card.sizeDelta.Y + 2 * margin, w = card.sizeDelta.X + 2 * margin;
        float s = MathF.Min(1f, MathF.Min(size.Y / h, size.X / w));
        card.localScale = new Vector3(s, s, 1);
    }
}
