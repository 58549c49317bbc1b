namespace SlideMaze.Game.Effects.Tweens;

/// <summary>Targets of the tweens: the one set on the screen, else the tween's own; none once it is destroyed.</summary>
internal static class TweenTargets
{
    public static T? Resolve<T>(ref T? target, Component owner) where T : Component
    {
        if (target is null)
        {
            if (owner.IsDestroyed) return null;
            target = owner.GetComponent<T>();
        }
        return target is { IsDestroyed: false } ? target : null;
    }
}
