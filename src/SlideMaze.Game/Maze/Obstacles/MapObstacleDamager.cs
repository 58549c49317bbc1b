using SlideMaze.Game.Characters;

namespace SlideMaze.Game.Maze.Obstacles;

/// <summary>Hurts the hero each time it is activated. The hero is its own damager, so fights can tell board damage apart.</summary>
public class MapObstacleDamager : MapObstacle
{
    public int damageAmount = 5;

    public override void Activate() => ApplyDamage();

    public void ApplyDamage()
    {
        if (Character.Main is not { } hero) return;
        hero.MortalComponent.Damage(damageAmount, hero);
    }
}
