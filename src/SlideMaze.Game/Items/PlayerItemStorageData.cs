using System.Text.Json.Serialization;

namespace SlideMaze.Game.Items;

/// <summary>The stored form of the wallet: one entry per owned item, in wallet order.</summary>
public sealed class PlayerItemStorageData
{
    [JsonInclude] public List<ItemParams> itemParamList = new();
}
