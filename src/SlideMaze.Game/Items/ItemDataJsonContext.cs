using System.Text.Json;
using System.Text.Json.Serialization;

namespace SlideMaze.Game.Items;

/// <summary>
/// How the catalogue records are read, made when the game is built rather than found out by reflection at the
/// first start: the same rules as the other data files (fields included, names in any case, comments and trailing
/// commas allowed, enums as names or numbers).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true, UseStringEnumConverter = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(ItemData))]
[JsonSerializable(typeof(ItemDataCharacter))]
[JsonSerializable(typeof(ItemDataContainer))]
[JsonSerializable(typeof(ItemDataRecipe))]
[JsonSerializable(typeof(ItemDataWeapon))]
internal sealed partial class ItemDataJsonContext : JsonSerializerContext;
