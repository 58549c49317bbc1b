/*
 * Gives interface code one fixed palette and a radius; each colour is built anew on every read, so
 * no state is kept and nothing can be reassigned at run time.
 */
namespace SlideMaze.Engine;

/// <summary>The soft colours of the game's interface.</summary>
public static class UiTheme
{
    public static Color Background => Color.FromBytes(0xF4, 0xEF, 0xFA);
    public static Color Panel => Color.FromBytes(0xFF, 0xFF, 0xFF);
    /// <summary>
    /// Channels here run from 0 to 1, not 0 to 255; the last, alpha 0.16, lets about 84% of what
    /// lies beneath show through.
    /// </summary>
    public static Color PanelShadow => new(0.25f, 0.18f, 0.45f, 0.16f);
    public static Color Primary => Color.FromBytes(0x7C, 0x5C, 0xFF);
    public static Color PrimaryLight => Color.FromBytes(0x9D, 0x86, 0xFF);
    public static Color Accent => Color.FromBytes(0xFF, 0x8A, 0x5B);
    public static Color Success => Color.FromBytes(0x3C, 0xC8, 0x8E);
    public static Color Danger => Color.FromBytes(0xFF, 0x5A, 0x6E);
    public static Color Track => Color.FromBytes(0xE6, 0xE0, 0xF2);
    public static Color TextDark => Color.FromBytes(0x35, 0x2F, 0x4D);
    public static Color TextMuted => Color.FromBytes(0x8A, 0x84, 0xA3);
    public static Color TextLight => Color.FromBytes(0xFF, 0xFF, 0xFF);
    /// <summary>
    /// Being a const, it is compiled into its callers, so other assemblies need rebuilding after a
    /// change.
    /// </summary>
    public const float Radius = 28f;
}
