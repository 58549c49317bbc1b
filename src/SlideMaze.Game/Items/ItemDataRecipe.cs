namespace SlideMaze.Game.Items;

/// <summary>What a recipe makes and from what.</summary>
public class ItemDataRecipe : ItemData
{
    public ItemParams resultItemParams = new();
    public List<ItemParams> ingredients = new();
}
