/*
 * Describes one level by threshold and rewards, takes its position from PlayerLevelList.Index, and
 * stores its paid flag in SecureStorage.
 */
using SlideMaze.Game.Items;
using SlideMaze.Game.Persistence;

namespace SlideMaze.Game.Progression;

/// <summary>One player level: where it begins in experience and what reaching it pays once.</summary>
public sealed class PlayerLevelData
{
    public const string RewardedKey = "PlayerLevelData_Rewarded_{0}";

    public string LevelName = "";
    /// <summary>
    /// Inclusive minimum; GetLevelByExperience scans from the end, so thresholds must rise with the
    /// index.
    /// </summary>
    public int Experience;
    public List<ItemParams> rewards = new();

    internal PlayerLevelList? _list;
    internal int _index;

    public int Index => _index;
    public int Number => _index + 1;
    public PlayerLevelData? NextLevel => PlayerLevelManager.GetLevelByIndex(_index + 1);
    public PlayerLevelData? PrevLevel => PlayerLevelManager.GetLevelByIndex(_index - 1);
    /// <summary>
    /// With 5 levels, index 4 meets 4 &gt;= 4; without a list the bound is -1, so this is true.
    /// </summary>
    public bool IsMaxLevel => _index >= (_list?.levels.Count ?? 0) - 1;

    /// <summary>The level's rewards were paid (stored by index).</summary>
    public bool Rewarded
    {
        // The key follows the position, so reordering the table hands paid flags to other levels.
        get => SecureStorage.Get<bool>(string.Format(System.Globalization.CultureInfo.InvariantCulture, RewardedKey, _index));
        set => SecureStorage.Set<bool>(string.Format(System.Globalization.CultureInfo.InvariantCulture, RewardedKey, _index), value);
    }

    public override string ToString() => $"{Number} {LevelName} ({Experience})";
}
