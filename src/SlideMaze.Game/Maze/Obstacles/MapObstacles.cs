using SlideMaze.Game.Characters;

namespace SlideMaze.Game.Maze.Obstacles;

/// <summary>A board piece that changes when an activator fires.</summary>
public class MapObstacle : MapObject
{
    public virtual void Activate() { }
}

/// <summary>
/// A piece that is present or absent, shown by appearable tile graphics. Each activation flips it with effects; the
/// designed state is applied without effects when the board builds its looks.
/// </summary>
public abstract class MapObstacleToggled : MapObstacle
{
    public bool Active;
    protected AppearableTileGraphics? _appearableGraphics;

    /// <summary>The piece's tile graphics when they are appearable ones; cached once found.</summary>
    public virtual AppearableTileGraphics? AppearableGraphics => _appearableGraphics ??= tileGraphics as AppearableTileGraphics;

    public virtual void Appear(bool playFx)
    {
        AppearableGraphics?.Appear(playFx);
        Active = true;
    }

    public virtual void Disappear(bool playFx)
    {
        AppearableGraphics?.Disappear(playFx);
        Active = false;
    }

    public virtual void Toggle()
    {
        if (Active) Disappear(true);
        else Appear(true);
    }

    public override void Activate() => Toggle();

    public override void UpdateView(string style)
    {
        base.UpdateView(style);
        if (Active) Appear(false);
        else Disappear(false);
    }
}

/// <summary>A tile that is present (its active look carries the collider that stops slides) or absent.</summary>
public class MapObstacleAppearable : MapObstacleToggled
{
    public enum ViewStyle { Red = 0, Blue = 1 }

    public ViewStyle viewStyle = ViewStyle.Red;

    public override string? TypeName => "Appearable";

    /// <summary>The piece's tile graphics when they are appearable ones, with their colour set; cached once found.</summary>
    public override AppearableTileGraphics? AppearableGraphics => AppearableTileGraphics.FindStyled(ref _appearableGraphics, tileGraphics, viewStyle);
}

/// <summary>Spikes that rise and sink like an appearable tile; their look may be missing and keeps its own colours.</summary>
public class MapObstacleAppearableDamager : MapObstacleToggled
{
    public override string? TypeName => "AppearableDamager";
}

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

/// <summary>A piece that may one day move; it has the "Moveable" look and no behaviour.</summary>
public class MapObstacleMoveable : MapObstacle
{
    public override string? TypeName => "Moveable";
}

/// <summary>A teleport marker without behaviour of its own.</summary>
public class MapObstacleTeleport : MapObstacle { }

/// <summary>
/// The look of appearable tiles and buttons: an active state (present; it carries what blocks a slide), an
/// inactive state (absent), effects for visible changes and two colour variants.
/// </summary>
public class AppearableTileGraphics : TileGraphics
{
    public GameObject? activeState;
    public GameObject? inactiveState;
    public ParticleSystem? activateFx;
    public ParticleSystem? inactivateFx;
    public List<GameObject> viewStyle_Red = new();
    public List<GameObject> viewStyle_Blue = new();

    /// <summary>How many effects were played; the look's own record of visible changes.</summary>
    public int FxPlayed { get; private set; }

    public void Appear(bool playFx)
    {
        activeState?.SetActive(true);
        inactiveState?.SetActive(false);
        if (playFx && activateFx is not null) { activateFx.Play(); FxPlayed++; }
    }

    public void Disappear(bool playFx)
    {
        activeState?.SetActive(false);
        inactiveState?.SetActive(true);
        if (playFx && inactivateFx is not null) { inactivateFx.Play(); FxPlayed++; }
    }

    /// <summary>The look in <paramref name="cache"/>, else <paramref name="graphics"/> when it is an appearable look, coloured once when first found.</summary>
    public static AppearableTileGraphics? FindStyled(ref AppearableTileGraphics? cache, TileGraphics? graphics, MapObstacleAppearable.ViewStyle style)
    {
        if (cache is null && graphics is AppearableTileGraphics g)
        {
            cache = g;
            g.SetViewStyle(style);
        }
        return cache;
    }

    public void SetViewStyle(MapObstacleAppearable.ViewStyle style)
    {
        foreach (var o in viewStyle_Red) o?.SetActive(style == MapObstacleAppearable.ViewStyle.Red);
        foreach (var o in viewStyle_Blue) o?.SetActive(style == MapObstacleAppearable.ViewStyle.Blue);
    }
}

/// <summary>Shows one set of decorations while the hero is within reach and the other set otherwise.</summary>
public class SwitchStateNearPlayer : MonoBehaviour
{
    public List<GameObject> enabledNearPlayer = new();
    public List<GameObject> disabledNearPlayer = new();
    public float wantedDistance = 0.7f;

    protected override void Update()
    {
        float distance = Character.Main is { } hero ? Vector3.Distance(transform.position, hero.transform.position) : float.PositiveInfinity;
        bool near = distance <= wantedDistance;
        foreach (var o in enabledNearPlayer) o?.SetActive(near);
        foreach (var o in disabledNearPlayer) o?.SetActive(!near);
    }
}
