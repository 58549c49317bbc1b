using SlideMaze.Game.Items;
using SlideMaze.Game.Persistence;

namespace SlideMaze.Game.Progression;

/// <summary>The meta game's start-up, and the one-time starting grant of a new installation.</summary>
public static class PlayerInitialization
{
    public const string PlayerInitializedKey = "PlayerInitialization_PlayerInitialized";

    /// <summary>What a new installation starts with.</summary>
    public static readonly IReadOnlyList<(string id, int count)> StartingItems = new[]
    {
        (ItemsConsts.CHARACTER_PLAYER_DEFAULT, 0),
        (ItemsConsts.CURRENCY_SOFT, 1000),
        (ItemsConsts.CURRENCY_HART, 20),
        (ItemsConsts.HINT, 3),
    };

    public static bool PlayerInitialized => SecureStorage.Get<bool>(PlayerInitializedKey);

    public static void Init()
    {
        PlayerHartsController.StartCountDownCoroutine();
        PlayerItemStorage.Init();
        PlayerEquipManager.Init();
        PlayerLevelManager.Init();
        if (PlayerInitialized) return;

        Settings.VibrationIsOn = true;
        Settings.VolumeMusic = -10f;
        Settings.VolumeEffects = 0f;
        Settings.CameraShakeValue = 1f;
        // Owned ids are skipped, so a first run cut short is finished without doubling anything.
        foreach (var (id, count) in StartingItems)
        {
            var p = new ItemParams(id, count);
            if (!PlayerItemStorage.Contains(p)) PlayerItemStorage.Obtain(p, UniversalRewardEntry.Place.none);
        }
        PlayerEquipManager.EquipCharacter(new ItemParams(ItemsConsts.CHARACTER_PLAYER_DEFAULT, 0));
        // Written last: only a complete first run counts.
        SecureStorage.Set<bool>(PlayerInitializedKey, true);
    }
}
