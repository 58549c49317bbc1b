/*
 * Picks the picture by testing count thresholds from the highest down: 5000 gives "_3", 99 no
 * suffix; a missing picture falls back to the record's.
 */
namespace SlideMaze.Game.Items;

/// <summary>A currency whose picture grows with the amount.</summary>
public class ItemCurrency : Item
{
    public ItemCurrency(ItemData data) : base(data) { }

    public override Texture2D? GetTexture()
    {
        string suffix = _count >= 10000 ? "_4" : _count >= 5000 ? "_3" : _count >= 1000 ? "_2" : _count >= 100 ? "_1" : "";
        return Resources.Load<Texture2D>(ItemData.TexturesPath + Name + suffix) ?? Data.Texture;
    }
}
