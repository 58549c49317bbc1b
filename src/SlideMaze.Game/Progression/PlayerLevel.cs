/*
 * Holds the level table in list order; Index gives each level its position and owner, which its
 * numbering needs.
 */
namespace SlideMaze.Game.Progression;

/// <summary>The level table, the authored record "PlayerLevelList".</summary>
public sealed class PlayerLevelList
{
    public const string ResourcePath = "PlayerLevelList";

    public List<PlayerLevelData> levels = new();

    internal void Index()
    {
        for (int i = 0; i < levels.Count; i++) { levels[i]._index = i; levels[i]._list = this; }
    }
}
