using System.Text.Json.Serialization;

namespace SlideMaze.Game.Items;

/// <summary>Saved form of one slot: its index and its item.</summary>
public sealed class ItemSlotSaveData
{
    [JsonInclude] public int i;
    [JsonInclude] public ItemParams p = new();
}
