namespace SlideMaze.Game.Items;

/// <summary>One run-time item with its count, made from a catalogue record by <see cref="ItemManager.CreateItem(ItemData?)"/>.</summary>
public class Item
{
    public const string PreviewPath = "Items/ItemPreview/";

    protected int _count;

    public Item(ItemData data) { Data = data; }

    /// <summary>The catalogue record; never null.</summary>
    public ItemData Data { get; }

    public string Name => Data.Name;
    public ItemType Type => Data.type;
    public bool Stacable => Data.stackable;
    public string Title => Data.Title;
    public string Description => Data.Description;
    public bool Equippable => Data.equippable;
    public bool CanBeUsed => Data.canBeUsed;
    public bool CanBeAlternativeUsed => Data.canBeAlternativeUsed;
    public Texture2D? Texture => GetTexture();
    public Texture2D? Icon => GetIcon();
    public int Count => _count;

    /// <summary>Only a stackable item carries a count; it never goes below 0.</summary>
    public void SetCount(int value)
    {
        if (!Stacable) return;
        _count = Math.Max(0, value);
    }

    /// <summary>A new instance of the "Items/ItemPreview/{id}_preview" template under <paramref name="parent"/>, or none.</summary>
    public virtual GameObject? GetAssetPreview(Transform? parent)
    {
        var template = Resources.Load<GameObject>(PreviewPath + Name + "_preview");
        return template is null ? null : EngineObject.Instantiate(template, parent);
    }

    public virtual ItemAsset? GetAsset(ItemAsset? owner) => GetAsset<ItemAsset>(owner);

    /// <summary>A scene object for this item from the pool, set up with this item and owner, active.</summary>
    public virtual T? GetAsset<T>(ItemAsset? owner) where T : ItemAsset
    {
        var asset = ItemAssetPool.Instance.GetAsset<T>(Name);
        if (asset is null) return null;
        asset.Setup(this, owner);
        asset.gameObject.SetActive(true);
        return asset;
    }

    public virtual Texture2D? GetTexture() => Data.Texture;
    public virtual Texture2D? GetIcon() => Data.Icon;
    public virtual ItemParams GetParams() => new(Name, _count);
    public virtual void SetParams(ItemParams saveData) => SetCount(saveData.c);

    public override string ToString() => GetParams().ToString();
}

public class ItemRecipe : Item
{
    public ItemRecipe(ItemDataRecipe data) : base(data) { }
}
