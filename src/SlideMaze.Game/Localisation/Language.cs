namespace SlideMaze.Game.Localisation;

/// <summary>
/// The languages of the game. The value names are the column names of the language tables and the keys of the
/// language names in the list of the settings screen.
/// </summary>
public enum Language
{
    None = 0,
    English = 1,
    Russian = 2,
    Portuguese = 3,
    Spanish = 4,
    French = 5,
    German = 6,
    Swedish = 7,
    Italian = 8,
    Turkish = 9,
    Chinese = 10,
    Japanese = 11,
    Korean = 12,
}

/// <summary>A data asset listing text tables. Kept for authored content; the game reads its fixed table list instead.</summary>
public sealed class LocalizationSettings
{
    public List<string> textTables = new();
}
