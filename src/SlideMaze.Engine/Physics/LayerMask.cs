/*
 * Maps 32 layer numbers to names and builds the bit masks that PhysicsWorld tests; the table is
 * static, so a renamed layer stays renamed for later worlds.
 */
namespace SlideMaze.Engine;

/// <summary>Layer names and masks. Layer 2 is "Ignore Raycast" and is left out of default queries.</summary>
public static class LayerMask
{
    private static readonly string[] Names = new string[32];
    static LayerMask()
    {
        Names[0] = "Default"; Names[1] = "TransparentFX"; Names[2] = "Ignore Raycast"; Names[4] = "Water"; Names[5] = "UI";
    }
    public static void SetLayerName(int layer, string name) => Names[layer] = name;
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";
    /// <summary>
    /// Unknown names add no bit: "Default" and "UI" give 1 | 32 = 33.
    /// </summary>
    public static int GetMask(params string[] names)
    {
        int m = 0;
        foreach (var n in names) { int l = NameToLayer(n); if (l >= 0) m |= 1 << l; }
        return m;
    }
}
