namespace SlideMaze.Game.Items;

/// <summary>A highlight drawn around an item object; switched by <see cref="ItemAsset.EnableOutline"/>.</summary>
public class ItemOutline : MonoBehaviour
{
    public Color color = new(1f, 0.85f, 0.2f, 1f);
    public float width = 0.05f;
}

/// <summary>
/// A scene object that embodies an item: a pickup, a weapon in a hand, or a character (heroes and mobs derive
/// from it). Objects come from and go back to the <see cref="ItemAssetPool"/>.
/// </summary>
public class ItemAsset : MonoBehaviour
{
    protected Item? _item;
    /// <summary>Who holds this object (a character); none for a free object.</summary>
    protected ItemAsset? _owner;
    protected bool _inUse;
    protected bool _inAlternativeUse;
    protected Rigidbody? _rigidbody;
    protected Collider? _collider;
    /// <summary>The visible part.</summary>
    public GameObject? graphics;
    protected ItemOutline? _outline;

    public event Action<bool>? InUseStateUpdate;
    public event Action<bool>? InAlternativeUseStateUpdate;

    /// <summary>The item; an object nobody set up is the item named like the object itself.</summary>
    public Item? Item
    {
        get
        {
            if (_item is null)
            {
                _item = ItemManager.CreateItem(gameObject.Name);
                if (_item is { Stacable: true }) _item.SetCount(1);
            }
            return _item;
        }
    }

    public ItemAsset? Owner => _owner;
    public bool InUse => _inUse;
    public bool InAlternativeUse => _inAlternativeUse;

    public virtual void Setup(Item? item, ItemAsset? owner)
    {
        _item = item;
        SetOwner(owner);
    }

    public virtual void RetornToPool() => ItemAssetPool.Instance.ReturnAsset(this);

    public virtual void SetOwner(ItemAsset? owner) => _owner = owner;

    public virtual void TogglePhysics(bool enable)
    {
        if (_collider is not null) _collider.enabled = enable;
        if (_rigidbody is not null) _rigidbody.isKinematic = !enable;
    }

    public virtual void Use(bool use)
    {
        if (Item is not { CanBeUsed: true }) return;
        if (_inUse == use) return;
        _inUse = use;
        InUseStateUpdate?.Invoke(use);
    }

    public virtual void AlternativeUse(bool use)
    {
        if (Item is not { CanBeAlternativeUsed: true }) return;
        if (_inAlternativeUse == use) return;
        _inAlternativeUse = use;
        InAlternativeUseStateUpdate?.Invoke(use);
    }

    public virtual void StopUsingForced()
    {
        if (_inUse) { _inUse = false; InUseStateUpdate?.Invoke(false); }
        if (_inAlternativeUse) { _inAlternativeUse = false; InAlternativeUseStateUpdate?.Invoke(false); }
    }

    public virtual void EnableOutline(bool value)
    {
        if (_outline is not null) _outline.enabled = value;
    }

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        _outline = GetComponent<ItemOutline>();
        EnableOutline(false);
    }
}
