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

/// <summary>How a character's figure looks: colours as "#rrggbb", a body shape and its size.</summary>
public sealed class CharacterLook
{
    /// <summary>Main body colour.</summary>
    public string bodyColor = "#f2c14e";
    /// <summary>Second colour: belly, hat, stripes, eyes' rim.</summary>
    public string accentColor = "#ffffff";
    /// <summary>Eye colour.</summary>
    public string eyeColor = "#222222";
    /// <summary>Body shape hint: "round", "capsule", "box", "cone" or "blob".</summary>
    public string shape = "round";
    /// <summary>Head dress hint: "none", "ears", "horns", "hat", "antenna", "crown", "spikes".</summary>
    public string topping = "none";
    /// <summary>Uniform size factor of the figure (1 fits one maze cell).</summary>
    public float scale = 1f;
}

/// <summary>A hero or mob: its health, speed, look and starting inventory.</summary>
public class ItemDataCharacter : ItemData
{
    /// <summary>Starting and maximum health.</summary>
    public int health = 5;
    /// <summary>Movement speed factor of the slide.</summary>
    public float moveSpeed = 1f;
    public bool playable = true;
    public List<ItemParams> defaultEquipment = new();
    public List<ItemParams> defaultStorage = new();
    /// <summary>The figure's look.</summary>
    public CharacterLook look = new();

    public ItemDataCharacter() { type = ItemType.Character; }
}

/// <summary>An item that holds a storage of its own.</summary>
public class ItemDataContainer : ItemData
{
    public int slotCount = 36;
}

/// <summary>What a recipe makes and from what.</summary>
public class ItemDataRecipe : ItemData
{
    public ItemParams resultItemParams = new();
    public List<ItemParams> ingredients = new();
}

/// <summary>A weapon and its reach.</summary>
public class ItemDataWeapon : ItemData
{
    /// <summary>Reach of the weapon: how far from the target its holder stops to strike.</summary>
    public float maxDistance = 0.5f;
    /// <summary>Colour of the weapon's figure ("#rrggbb").</summary>
    public string color = "#c0c0c0";

    public ItemDataWeapon() { type = ItemType.Weapon; }
}
