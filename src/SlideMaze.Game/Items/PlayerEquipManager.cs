using System.Text.Json;
using SlideMaze.Game.Persistence;

namespace SlideMaze.Game.Items;

/// <summary>Which owned character the player plays with; stored under "PlayerEquipDataStorageKey".</summary>
public static class PlayerEquipManager
{
    public const string StorageKey = "PlayerEquipDataStorageKey";

    private sealed class State
    {
        public Item? Equipped;
        public Action? OnChange;
    }

    private static State S => World.Current.Globals.Get<State>();

    public static event Action? onChange { add => S.OnChange += value; remove { if (World.TryCurrent is not null) S.OnChange -= value; } }

    public static void Init() => Load();

    /// <summary>The equipped character item; loaded from the store when none is set yet. May be none.</summary>
    public static Item? EquippedCharacter
    {
        get
        {
            if (S.Equipped is null) Load();
            return S.Equipped;
        }
    }

    /// <summary>Equips a character item; any other item is ignored.</summary>
    public static void EquipCharacter(Item? item)
    {
        if (item is null || item.Type != ItemType.Character) return;
        S.Equipped = item;
        Save();
    }

    public static void EquipCharacter(ItemParams? itemParams) => EquipCharacter(ItemManager.CreateItem(itemParams));

    /// <summary>The hero of the equipped character from the item pool, or none ("Character not equipped!").</summary>
    public static Characters.Character? GetCharacterInstance() => GetCharacterInstance<Characters.Character>();

    /// <summary>
    /// A scene object of the equipped character from the item pool (no owner), or none with the error
    /// "Character not equipped!". The game start places it on the map.
    /// </summary>
    public static T? GetCharacterInstance<T>() where T : ItemAsset
    {
        var equipped = EquippedCharacter;
        if (equipped is null)
        {
            QuornLogger.LogError("Character not equipped!");
            return null;
        }
        return equipped.GetAsset<T>(null);
    }

    private static void Save()
    {
        var data = new PlayerEquipData { character = S.Equipped!.GetParams() };
        SecureStorage.Set<string>(StorageKey, JsonSerializer.Serialize(data, ItemRecordJsonContext.Default.PlayerEquipData));
        S.OnChange?.Invoke();
    }

    private static void Load()
    {
        var data = PlayerItemStorage.ReadRecord(SecureStorage.Get<string>(StorageKey), ItemRecordJsonContext.Default.PlayerEquipData);
        if (string.IsNullOrEmpty(data?.character?.n)) return; // nothing stored, or not an equip record
        S.Equipped = ItemManager.CreateItem(data!.character);
        S.OnChange?.Invoke();
    }
}
