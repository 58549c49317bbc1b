/*
 * Carries out a blow in a fight: Use picks the target from the combat controller's state, plays
 * the next clip and deals the holder's current health as damage.
 */
using SlideMaze.Game.Characters;
using SlideMaze.Game.Items;

namespace SlideMaze.Game.Maze.Fights;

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
        // The main character strikes the combat's target; any other holder, or none, strikes the
        // main character. Outside combat the target stays null, so neither sound nor damage
        // follows.
        if (combat.CombatIsActive) target = holder is not null && holder.IsMain ? combat.Target : Character.Main;
        if (target is null) return;
        PlayUseSounds();
        target.MortalComponent.Damage(Damage, holder);
    }

    public virtual void PlayUseSounds()
    {
        if (audioSource is null || shootClips.Length == 0) return;
        // Wrapping before the read makes two clips play 0, 1, 0 and keeps the index valid if the
        // array was shortened.
        if (shootSoundIndex >= shootClips.Length) shootSoundIndex = 0;
        audioSource.PlayOneShot(shootClips[shootSoundIndex]);
        shootSoundIndex++;
    }
}
