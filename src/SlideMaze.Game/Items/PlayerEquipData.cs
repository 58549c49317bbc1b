using System.Text.Json.Serialization;

namespace SlideMaze.Game.Items;

/// <summary>The stored form of the equipped character.</summary>
public sealed class PlayerEquipData
{
    [JsonInclude] public ItemParams character = new();
}
