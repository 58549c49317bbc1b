using System.Text.Json;
using System.Text.Json.Serialization;

namespace SlideMaze.Game.Items;

/// <summary>How the player's wallet and equipment records are written and read (fields included), made when the game is built.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(PlayerItemStorageData))]
[JsonSerializable(typeof(PlayerEquipData))]
internal sealed partial class ItemRecordJsonContext : JsonSerializerContext
{
    private static int s_warmed;

    /// <summary>Reads a record of each kind once a process (on a worker thread), so the first real read finds its code ready.</summary>
    public static void Warm()
    {
        if (Interlocked.Exchange(ref s_warmed, 1) == 1) return;
        JsonSerializer.Deserialize("{\"itemParamList\":[{\"n\":\"\",\"c\":0}]}", Default.PlayerItemStorageData);
        JsonSerializer.Deserialize("{\"character\":{\"n\":\"\",\"c\":0}}", Default.PlayerEquipData);
    }
}
