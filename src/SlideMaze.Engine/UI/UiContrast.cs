namespace SlideMaze.Engine;

/// <summary>
/// High contrast for the whole interface: while on, the backend draws every interface colour further from the
/// others: light colours (white cards, pale tops, gold stars) lighter still, every other colour (texts, buttons,
/// veils) much darker, so white words on buttons and dark words on cards stand out; the focus ring grows wider.
/// Every screen gets it without being built twice.
/// </summary>
public static class UiContrast
{
    public const float LightFrom = 0.75f, Darken = 0.6f;

    private sealed class State { public bool high; }

    public static bool High
    {
        get => World.TryCurrent is { } w && w.Globals.Get<State>().high;
        set => World.Current.Globals.Get<State>().high = value;
    }

    /// <summary>A colour as high contrast draws it (unchanged while it is off).</summary>
    public static Color Apply(Color c)
    {
        if (!High) return c;
        float luminance = 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
        float a = c.a >= 0.99f || c.a <= 0.01f ? c.a : MathF.Min(1f, c.a * 1.3f);
        if (luminance >= LightFrom) return new Color(c.r + (1 - c.r) * 0.5f, c.g + (1 - c.g) * 0.5f, c.b + (1 - c.b) * 0.5f, a);
        return new Color(c.r * Darken, c.g * Darken, c.b * Darken, a);
    }
}
