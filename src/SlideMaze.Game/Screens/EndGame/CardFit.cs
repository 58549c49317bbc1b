namespace SlideMaze.Game.Screens.EndGame;

/// <summary>
/// Shrinks a window's card evenly so that it fits its holder with a margin (a wide, short window has less height
/// than the portrait layout the card is drawn for); it never grows past its own size.
/// </summary>
public sealed class CardFit : MonoBehaviour
{
    /// <summary>Space kept free above and below (and at the sides), in layout units.</summary>
    public float margin = 40f;

    /// <summary>The scale the card takes in a holder of a size.</summary>
    public static float ScaleFor(Vector2 card, Vector2 holder, float margin)
    {
        if (card.X <= 0 || card.Y <= 0) return 1f;
        return Math.Clamp(MathF.Min((holder.X - margin * 2) / card.X, (holder.Y - margin * 2) / card.Y), 0.1f, 1f);
    }

    protected override void OnEnable() => Apply();
    protected override void Update() => Apply();

    private void Apply()
    {
        if (transform is not RectTransform card || card.parent is not RectTransform holder) return;
        var h = holder.rect;
        float s = ScaleFor(card.sizeDelta, new Vector2(h.width, h.height), margin);
        if (MathF.Abs(card.localScale.X - s) > 1e-4f) card.localScale = new Vector3(s, s, 1f);
    }
}
