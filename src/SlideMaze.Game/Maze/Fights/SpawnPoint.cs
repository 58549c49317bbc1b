/*
 * Makes one mob at scene start: Start hides the debug object and hands the enum member's name to
 * SpawnCharacter, which creates, marks and places the character, or logs an error and returns
 * null.
 */
using SlideMaze.Game.Characters;
using SlideMaze.Game.Items;

namespace SlideMaze.Game.Maze.Fights;

/// <summary>Creates a mob from the catalogue on its cell when the scene starts, with the health set here.</summary>
public class SpawnPoint : MonoBehaviour
{
    public CharacterToSpawn characterToSpawn = CharacterToSpawn.character_enemy;
    public int _characterHealth = 5;
    public GameObject? _debugObject;

    /// <summary>The mob it made, if any.</summary>
    public Character? Spawned { get; private set; }

    protected override void Start()
    {
        _debugObject?.SetActive(false);
        // The member's name is itself the catalogue id, so renaming an enum member changes which
        // item is looked up.
        Spawned = SpawnCharacter(characterToSpawn.ToString(), _characterHealth);
    }

    public Character? SpawnCharacter(string name, int health)
    {
        var item = ItemManager.CreateItem(name);
        if (item is null)
        {
            QuornLogger.LogError("Character item not extist! name:" + name);
            return null;
        }
        var character = item.GetAsset<Character>(null);
        if (character is null)
        {
            QuornLogger.LogError("Character asset not extist! name:" + name);
            return null;
        }
        // A character that already has the marker keeps it, so it is not added twice.
        if (character.GetComponent<MazeMobBase>() is null) character.gameObject.AddComponent<MazeMobBase>();
        character.MortalComponent.SetHealth(health, health);
        character.transform.position = transform.position;
        character.transform.rotation = Quaternion.Identity;
        // Runs last, when health, position and rotation are already set; a character without a
        // controller skips it.
        character.Controller?.Init();
        return character;
    }
}
