namespace SlideMaze.Game.Screens.UiKit;

/// <summary>
/// Shrinks a window's card evenly so that it fits its holder with a margin (a wide, short window has less height
/// than the portrait layout the card is drawn for); it never grows past its own size. A card that would reach down
/// into <see cref="footReserve"/> (the foot bar shown under a result) is fitted into the room above it instead.
/// </summary>
public sealed class CardFit : MonoBehaviour
{
    /// <summary>Space kept free above and below (and at the sides), in layout units.</summary>
    public float margin = 40f;

    /// <summary>Height at the foot of the holder that the card must leave free, in layout units.</summary>
    public float footReserve;

    /// <summary>The scale the card takes in a holder of a size.</summary>
    public static float ScaleFor(Vector2 card, Vector2 holder, float margin)
    {
        if (card.X <= 0 || card.Y <= 0) return 1f;
        return Math.Clamp(MathF.Min((holder.X - margin * 2) / card.X, (holder.Y - margin * 2) / card.Y), 0.1f, 1f);
    }

    /// <summary>
    /// The scale and the upward shift of a card centred in a holder: as <see cref="ScaleFor"/> while the card stays
    /// clear of the foot reserve, else fitted and centred in the holder's part above it.
    /// </summary>
    public static (float Scale, float Lift) Place(Vector2 card, Vector2 holder, float margin, float footReserve)
    {
        float s = ScaleFor(card, holder, margin);
        if (footReserve <= 0 || (holder.Y - card.Y * s) / 2 >= footReserve) return (s, 0f);
        float above = Math.Max(1f, holder.Y - footReserve);
        return (ScaleFor(card, new Vector2(holder.X, above), margin), footReserve / 2);
    }

    protected override void OnEnable() => Apply();
    protected override void Update() => Apply();

    private void Apply()
    {
        if (transform is not RectTransform card || card.parent is not RectTransform holder) return;
        var h = holder.rect;
        var (s, lift) = Place(card.sizeDelta, new Vector2(h.width, h.height), margin, footReserve);
        if (MathF.Abs(card.localScale.X - s) > 1e-4f) card.localScale = new Vector3(s, s, 1f);
        if (MathF.Abs(card.anchoredPosition.Y - lift) > 1e-3f) card.anchoredPosition = new Vector2(card.anchoredPosition.X, lift);
    }
}
