using System.Text.Json.Serialization;

namespace SlideMaze.Game.Items;

/// <summary>
/// The authored catalogue record of one item, loaded from "Items/ItemData/{id}". The id is the record's file
/// name. The game never changes a loaded record.
/// </summary>
public class ItemData : INamedAsset
{
    public const string NoLocalization = "No localization!";
    public const string TexturesPath = "Items/ItemTextures/";

    public ItemType type = ItemType.None;
    public bool stackable;
    public bool equippable;
    public bool canBeUsed;
    public bool canBeAlternativeUsed;
    public IKState ikstate;

    private string _name = "";

    /// <summary>The item id: the record's file name.</summary>
    public string AssetName { get => _name; set => _name = value ?? ""; }
    [JsonIgnore] public string Name => _name;

    [JsonIgnore] public string Title => Localized("item_" + _name + "_title");
    [JsonIgnore] public string Description => Localized("item_" + _name + "_description");

    /// <summary>"{id}_icon" picture, or the "default" picture.</summary>
    [JsonIgnore] public Texture2D? Icon => Resources.Load<Texture2D>(TexturesPath + _name + "_icon") ?? Resources.Load<Texture2D>(TexturesPath + "default");

    /// <summary>"{id}" picture, or the icon.</summary>
    [JsonIgnore] public Texture2D? Texture => Resources.Load<Texture2D>(TexturesPath + _name) ?? Icon;

    private static string Localized(string key)
    {
        var text = ItemManager.TextLookup?.Invoke(key);
        return string.IsNullOrEmpty(text) ? NoLocalization : text;
    }

    public override string ToString() => _name;
}
