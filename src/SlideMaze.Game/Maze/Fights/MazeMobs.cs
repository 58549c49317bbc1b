using SlideMaze.Game.Characters;
using SlideMaze.Game.Items;

namespace SlideMaze.Game.Maze.Fights;

/// <summary>Marks a character as a mob of the maze; the hero's slide fights the mob it would hit.</summary>
public class MazeMobBase : MonoBehaviour
{
    protected Character? _character;

    public Character? character => _character ??= GetComponent<Character>();

    protected override void Start() => Init();

    public virtual void Init() => _character = GetComponent<Character>();
}

/// <summary>The kinds of mob a spawn point makes; the name is the catalogue id of the character.</summary>
public enum CharacterToSpawn { character_enemy = 0, character_support = 1 }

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
        if (character.GetComponent<MazeMobBase>() is null) character.gameObject.AddComponent<MazeMobBase>();
        character.MortalComponent.SetHealth(health, health);
        character.transform.position = transform.position;
        character.transform.rotation = Quaternion.Identity;
        character.Controller?.Init();
        return character;
    }
}

/// <summary>The weapon a character holds: its catalogue record gives the reach of its fights.</summary>
public class MazeWeapon : ItemAsset
{
    public AudioSource? audioSource;
    public AudioClip[] shootClips = Array.Empty<AudioClip>();
    public int shootSoundIndex;

    public ItemDataWeapon? WeaponData => Item?.Data as ItemDataWeapon;
    public float MaxDistance => WeaponData?.maxDistance ?? 0f;
    /// <summary>A blow is worth its holder's current health.</summary>
    public int Damage => (_owner as Character)?.Health ?? 0;

    public override void Use(bool use)
    {
        base.Use(use);
        if (!use) return;
        var holder = _owner as Character;
        var combat = CombatController.Instance;
        Character? target = null;
        if (combat.CombatIsActive) target = holder is not null && holder.IsMain ? combat.Target : Character.Main;
        if (target is null) return;
        PlayUseSounds();
        target.MortalComponent.Damage(Damage, holder);
    }

    public virtual void PlayUseSounds()
    {
        if (audioSource is null || shootClips.Length == 0) return;
        if (shootSoundIndex >= shootClips.Length) shootSoundIndex = 0;
        audioSource.PlayOneShot(shootClips[shootSoundIndex]);
        shootSoundIndex++;
    }
}
