namespace SlideMaze.Game.Screens.UiKit;

/// <summary>
/// The frame of the game's windows: a holder over the whole screen whose veil dims what is beneath and takes every
/// press (nothing under an open window can be pressed), and on it a rounded card with a shadow that shrinks to fit
/// a short or narrow window (<see cref="CardFit"/>).
/// </summary>
public static class WindowFrame
{
    /// <summary>The veil most windows use.</summary>
    public static readonly Color Veil = new(0.16f, 0.12f, 0.3f, 0.6f);

    /// <summary>Room the card keeps from the window's edges, enough for a ribbon standing over its top edge.</summary>
    public const float Margin = 64f;

    /// <summary>Builds the holder <paramref name="name"/> in <paramref name="parent"/>, its veil and its card ("Card").</summary>
    public static (RectTransform Holder, Image Card) Build(Transform parent, string name, Color veil, Color card, float radius = 56)
    {
        var holder = UiFactory.Rect(name, parent).Stretch();
        var image = holder.gameObject.AddComponent<Image>();
        image.color = veil;
        image.raycastTarget = true;
        var panel = UiFactory.Panel(holder, "Card", card, radius: radius, shadow: true);
        panel.gameObject.AddComponent<CardFit>().margin = Margin;
        return (holder, panel);
    }
}
