using System.Text.Json.Serialization;

namespace SlideMaze.Game.Items;

/// <summary>Saved form of a storage: name, slot counts and the non-empty slots in slot order.</summary>
public sealed class ItemStorageSaveData
{
    [JsonInclude] public string n = "Storage";
    [JsonInclude] public int m;
    [JsonInclude] public int c;
    [JsonInclude] public List<ItemSlotSaveData> s = new();
}
