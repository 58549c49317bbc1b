namespace SlideMaze.Game.Items;

/// <summary>The item ids the game names in code.</summary>
public static class ItemsConsts
{
    public const string CURRENCY_SOFT = "currency_soft";
    public const string CURRENCY_HART = "currency_hart";
    public const string EXPERIENCE_STAR = "experience_star";
    public const string CHARACTER_PLAYER_DEFAULT = "character_player_default";
    public const string MIMIC_STEPS = "mimic_steps";
    /// <summary>One rung of the hint ladder of a maze.</summary>
    public const string HINT = "hint";
}
