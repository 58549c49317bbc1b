/*
 * Keeps the run's characters in one list held by the current world; Character adds itself in Awake
 * and leaves in OnDestroy, and listeners hear of each after the list has changed.
 */
namespace SlideMaze.Game.Characters;

/// <summary>Every live character of the run.</summary>
public static class CharactersManager
{
    private sealed class State
    {
        public readonly List<Character> All = new();
        public Action<Character>? OnAdd, OnRemove;
    }
    private static State S => World.Current.Globals.Get<State>();

    public static event Action<Character>? onAddCharacter { add => S.OnAdd += value; remove { if (World.TryCurrent is not null) S.OnAdd -= value; } }
    public static event Action<Character>? onRemoveCharacter { add => S.OnRemove += value; remove { if (World.TryCurrent is not null) S.OnRemove -= value; } }

    /// <summary>
    /// The list itself, not a copy: adding or removing a character inside a foreach over it breaks
    /// the loop.
    /// </summary>
    public static IReadOnlyList<Character> AllCharacters => S.All;

    public static void AddCharacter(Character character)
    {
        var s = S;
        if (character is null || s.All.Contains(character)) return;
        s.All.Add(character);
        s.OnAdd?.Invoke(character);
    }

    public static void RemoveCharacter(Character character)
    {
        if (World.TryCurrent is null) return;
        var s = S;
        // A character not in the list, such as one removed twice, raises no event.
        if (!s.All.Remove(character)) return;
        s.OnRemove?.Invoke(character);
    }
}
