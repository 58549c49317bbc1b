using SlideMaze.Game.Characters;

namespace SlideMaze.Game.Maze;

// Stand-ins for the fights, obstacles, sounds, status labels and analytics that come later. They keep the
// names and signatures the sliding move and the game flow call, so those need no change when the real
// pieces arrive.

/// <summary>Named game sounds. Until the sound catalogue exists nothing plays.</summary>
public static class SoundHelper
{
    public static void PlayOneShot(string name, float volume) { }
}
