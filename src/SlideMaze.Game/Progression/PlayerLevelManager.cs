using SlideMaze.Game.Items;

namespace SlideMaze.Game.Progression;

/// <summary>
/// Turns the experience stars of the wallet into a player level, pays each level's rewards once when it is
/// first reached and tells the screens when the experience or the level changed.
/// </summary>
public static class PlayerLevelManager
{
    private sealed class State
    {
        public PlayerLevelList? List;
        public int lastLevelNumber = 1;
        public int lastExperience;
        public bool initialized;
        public Action? OnExperienceChange, OnLevelChange;
    }

    private static State S => World.Current.Globals.Get<State>();

    public static event Action? OnExperienceChange { add => S.OnExperienceChange += value; remove { if (World.TryCurrent is not null) S.OnExperienceChange -= value; } }
    public static event Action? OnLevelChange { add => S.OnLevelChange += value; remove { if (World.TryCurrent is not null) S.OnLevelChange -= value; } }

    public static PlayerLevelList LevelList
    {
        get
        {
            var s = S;
            if (s.List is null)
            {
                s.List = Resources.Load<PlayerLevelList>(PlayerLevelList.ResourcePath);
                if (s.List is null)
                {
                    QuornLogger.LogError("[PlayerLevelManager] No record at " + PlayerLevelList.ResourcePath);
                    s.List = new PlayerLevelList();
                }
                s.List.Index();
            }
            return s.List;
        }
        internal set { value.Index(); S.List = value; }
    }

    public static bool Initialized => S.initialized;
    public static int LastLevelNumber => S.lastLevelNumber;
    public static int LastExperience => S.lastExperience;

    /// <summary>Starts watching the wallet; levels reached before this are not paid by it.</summary>
    public static void Init()
    {
        var s = S;
        s.initialized = true;
        PlayerItemStorage.onObtain -= OnObtainItem;
        PlayerItemStorage.onSpend -= OnSpendItem;
        PlayerItemStorage.onObtain += OnObtainItem;
        PlayerItemStorage.onSpend += OnSpendItem;
        s.lastLevelNumber = CurrentLevelNumber;
        s.lastExperience = CurrentExperience;
    }

    /// <summary>The sum of the counts of all experience items of the wallet.</summary>
    public static int CurrentExperience => PlayerItemStorage.CountOf(ItemType.Experience);

    /// <summary>The last level whose threshold is at most the experience.</summary>
    public static PlayerLevelData? GetLevelByExperience(int experience)
    {
        var levels = LevelList.levels;
        for (int i = levels.Count - 1; i >= 0; i--)
            if (levels[i].Experience <= experience) return levels[i];
        return null;
    }

    public static PlayerLevelData? CurrentLevel => GetLevelByExperience(CurrentExperience);

    /// <summary>The current level's number; 1 when the table has no level for the experience.</summary>
    public static int CurrentLevelNumber => CurrentLevel?.Number ?? 1;

    public static PlayerLevelData? GetLevelByIndex(int index)
        => index >= 0 && index < LevelList.levels.Count ? LevelList.levels[index] : null;

    public static PlayerLevelData? GetLevelByNumber(int number) => GetLevelByIndex(number - 1);

    /// <summary>The merged rewards of the levels after <paramref name="lastLevelNumber"/> up to <paramref name="newLevelNumber"/>.</summary>
    public static List<ItemParams> GetRewards(int lastLevelNumber, int newLevelNumber, bool canBeGiven)
    {
        var result = new List<ItemParams>();
        if (newLevelNumber <= lastLevelNumber) return result;
        for (int n = lastLevelNumber + 1; n <= newLevelNumber; n++)
        {
            var level = GetLevelByNumber(n);
            if (level is null || (canBeGiven && level.Rewarded)) continue;
            result.AddRange(level.rewards.Where(r => r is not null));
        }
        return ItemParams.Collapse(result);
    }

    public static void OnObtainItem(Item item)
    {
        if (item?.Name == ItemsConsts.EXPERIENCE_STAR) ChekAndFireEvents();
    }

    public static void OnSpendItem(Item item)
    {
        if (item?.Name == ItemsConsts.EXPERIENCE_STAR) ChekAndFireEvents();
    }

    public static void ChekAndFireEvents()
    {
        var s = S;
        int newNumber = CurrentLevelNumber;
        int last = s.lastLevelNumber;
        var rewards = GetRewards(last, newNumber, true);
        // Mark first, so that a reward that changes experience cannot pay the same level twice.
        for (int n = last + 1; n <= newNumber; n++)
            if (GetLevelByNumber(n) is { } level) level.Rewarded = true;
        PlayerItemStorage.Obtain(rewards, UniversalRewardEntry.Place.none);
        int experience = CurrentExperience;
        if (s.lastLevelNumber != CurrentLevelNumber) s.OnLevelChange?.Invoke();
        else if (s.lastExperience != experience) s.OnExperienceChange?.Invoke();
        s.lastLevelNumber = CurrentLevelNumber;
        s.lastExperience = experience;
    }
}
