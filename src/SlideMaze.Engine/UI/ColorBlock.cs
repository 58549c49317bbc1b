namespace SlideMaze.Engine;

/// <summary>Tints of a control by its state (multiplied into the target graphic's colour).</summary>
[Serializable]
public sealed class ColorBlock
{
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.82f, 0.82f, 0.82f);
    public Color disabledColor = new(0.8f, 0.8f, 0.82f, 0.5f);
    public float colorMultiplier = 1f;
    /// <summary>Seconds of the cross-fade between states (real time).</summary>
    public float fadeDuration = 0.08f;
}
