namespace SlideMaze.Engine;

/// <summary>Base of the shapes physics queries see. Disabled or inactive colliders are invisible to queries.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;

    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>(true);

    /// <summary>The oriented box in world space that queries test.</summary>
    public abstract Obb WorldBox { get; }

    public bool IsQueryable => enabled && gameObject.activeInHierarchy && !IsDestroyed && !DestroyRequested && gameObject.Registered;

    protected override void OnDisable() => World.TryCurrent?.Physics.ColliderDisabled(this);
}
