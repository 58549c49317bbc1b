using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Maze.Fights;

namespace SlideMaze.Game.Characters;

/// <summary>
/// The hero or a mob of a maze: an item object of a character item, with health, a controller and, once the
/// inventories exist, an inventory and equipment. Set up when it is created; registered with
/// <see cref="CharactersManager"/> for its lifetime.
/// </summary>
public class Character : ItemAsset
{
    /// <summary>Health and speed used when the character's item has no character record.</summary>
    public int defaultHealth = 5;
    public float defaultMoveSpeed = 1f;

    /// <summary>Shown while alive, hidden on death.</summary>
    public List<GameObject> disableOnKill = new();
    /// <summary>Optional initial inventory texts (save-data form of the item storage), used by the inventories.</summary>
    public TextAsset? storegeState, eqipmantState;

    private ItemDataCharacter? _itemData;
    private bool _itemDataLooked;
    protected MortalComponent? _mortalComponent;
    protected CharacterControllerBase? _controller;
    private bool _initDone;

    private sealed class Events
    {
        public Action<Character>? OnInit, OnRespawn, OnHealthUpdate, OnUpdateUpdateStatus;
        public Action<Character, Character?>? OnKill;
        public Action<Character, Character?, int>? OnDamage, OnHeal;
    }
    private static Events E => World.Current.Globals.Get<Events>();

    public static event Action<Character>? onInit { add => E.OnInit += value; remove { if (World.TryCurrent is not null) E.OnInit -= value; } }
    public static event Action<Character>? onRespawn { add => E.OnRespawn += value; remove { if (World.TryCurrent is not null) E.OnRespawn -= value; } }
    public static event Action<Character, Character?>? onKill { add => E.OnKill += value; remove { if (World.TryCurrent is not null) E.OnKill -= value; } }
    public static event Action<Character, Character?, int>? onDamage { add => E.OnDamage += value; remove { if (World.TryCurrent is not null) E.OnDamage -= value; } }
    public static event Action<Character, Character?, int>? onHeal { add => E.OnHeal += value; remove { if (World.TryCurrent is not null) E.OnHeal -= value; } }
    public static event Action<Character>? onHealthUpdate { add => E.OnHealthUpdate += value; remove { if (World.TryCurrent is not null) E.OnHealthUpdate -= value; } }
    public static event Action<Character>? onUpdateUpdateStatus { add => E.OnUpdateUpdateStatus += value; remove { if (World.TryCurrent is not null) E.OnUpdateUpdateStatus -= value; } }

    /// <summary>The main player of the scene's player manager; none without a manager.</summary>
    public static Character? Main => MyPlayerManager.instance is { } m && EngineObject.IsAlive(m) ? m.MainPlayer : null;
    public bool IsMain => Main == this;

    /// <summary>The character record of this character's item; none if the item has another kind of record.</summary>
    public ItemDataCharacter? ItemData
    {
        get
        {
            if (!_itemDataLooked || _itemData is null)
            {
                _itemData = Item?.Data as ItemDataCharacter;
                _itemDataLooked = true;
            }
            return _itemData;
        }
    }

    /// <summary>Full health at a revive: the record's health, else <see cref="defaultHealth"/>.</summary>
    public int StartHealth => ItemData?.health ?? defaultHealth;
    /// <summary>Slide speed factor: the record's, else <see cref="defaultMoveSpeed"/>.</summary>
    public float MoveSpeed => ItemData?.moveSpeed ?? defaultMoveSpeed;

    public MortalComponent MortalComponent => _mortalComponent ??= GetComponent<MortalComponent>() ?? gameObject.AddComponent<MortalComponent>();
    public int MaxHealth => MortalComponent.MaxHealth;
    public int Health => MortalComponent.Health;
    public bool IsDead => MortalComponent.IaDead;
    public CharacterControllerBase? Controller => _controller ??= GetComponent<CharacterControllerBase>();
    public Collider? Collider => _collider;
    public Inventory? Inventory => _inventory ??= GetComponent<Inventory>();
    public EquipmentManager? EquipmentManager => _equipmentManager ??= GetComponent<EquipmentManager>();
    /// <summary>The weapon in hand when the equipped item's object is a maze weapon; it gives the reach of fights.</summary>
    public MazeWeapon? MainWeapon => Inventory?.Equipped is not null ? EquipmentManager?.EquippedItemAsset as MazeWeapon : null;
    private Inventory? _inventory;
    private EquipmentManager? _equipmentManager;
    private bool _inventoryDone;

    /// <summary>Puts the record's default items into the inventory: the storage's, then the equipment's.</summary>
    public void AddDefaultItems()
    {
        if (Inventory is not { } inventory || ItemData is not { } data) return;
        foreach (var p in data.defaultStorage) inventory.AddToStorage(p);
        foreach (var p in data.defaultEquipment) inventory.AddToEquipment(p);
    }

    /// <summary>The authored inventory texts, when present, applied to the inventory.</summary>
    public void LoadInventorySate()
    {
        if (Inventory is not { } inventory) return;
        ItemStorageSaveData? Parse(TextAsset? t)
        {
            if (t is null) return null;
            try { return System.Text.Json.JsonSerializer.Deserialize<ItemStorageSaveData>(t.text); }
            catch (System.Text.Json.JsonException) { return null; }
        }
        inventory.SetSaveData(Parse(storegeState), Parse(eqipmantState));
    }

    /// <summary>The inventory set up once with its default items, and the first equipment slot's item in hand.</summary>
    private void InitInventory()
    {
        if (_inventoryDone || Inventory is not { } inventory) return;
        _inventoryDone = true;
        inventory.Setup(this);
        AddDefaultItems();
        EquipmentManager?.Setup(this);
        if (inventory.equipment.GetSlot(0)?.Item is { } first) inventory.Equip(first);
    }

    public virtual bool CanLook() => !IsDead;
    public virtual bool CanMove() => !IsDead;
    public virtual bool CanRun() => !IsDead;
    public virtual bool CanStartCrouch() => !IsDead;
    public virtual bool CanGetInVehicle() => !IsDead;
    public virtual bool CanStopCrouch() => IsMain && !UIManager.InputBlocked && !IsDead;
    public virtual bool CanJump() => IsMain && !UIManager.InputBlocked && !IsDead;

    /// <summary>Alive again at full health.</summary>
    public void Reset() => MortalComponent.Respawn(0);

    public void SetAsMainCharacter()
    {
        if (MyPlayerManager.instance is { } m && EngineObject.IsAlive(m)) m.SetMainPlayer(this, true);
    }

    protected override void Awake()
    {
        base.Awake();
        Init();
        CharactersManager.AddCharacter(this);
    }

    /// <summary>
    /// Finds the parts, forwards the health events, sets health from the record, shows the alive objects and lets
    /// the controller choose its view. The inventory and equipment steps join here when the inventories exist.
    /// </summary>
    public virtual void Init()
    {
        _mortalComponent = GetComponent<MortalComponent>() ?? gameObject.AddComponent<MortalComponent>();
        _controller = GetComponent<CharacterControllerBase>();
        if (!_initDone)
        {
            _mortalComponent.onHealthUpdate += OnHealthUpdate;
            _mortalComponent.onDamage += OnDamage;
            _mortalComponent.onHeal += OnHeal;
            _mortalComponent.onKill += OnKill;
            _mortalComponent.onRespawn += OnRespawn;
            _initDone = true;
        }
        InitInventory();
        ApplyCharacterRecord();
        if (_collider is not null) _collider.enabled = true;
        SetShown(disableOnKill, true);
        _controller?.Init();
        E.OnInit?.Invoke(this);
        E.OnUpdateUpdateStatus?.Invoke(this);
    }

    /// <summary>Health (and so the view) from the character record, or from the authored defaults.</summary>
    public void ApplyCharacterRecord()
    {
        _itemDataLooked = false;
        int h = StartHealth;
        MortalComponent.SetHealth(h, h);
    }

    public override void Setup(Item? item, ItemAsset? owner)
    {
        base.Setup(item, owner);
        _itemDataLooked = false;
    }

    protected override void OnDestroy()
    {
        CharactersManager.RemoveCharacter(this);
        if (_mortalComponent is not null && _initDone)
        {
            _mortalComponent.onHealthUpdate -= OnHealthUpdate;
            _mortalComponent.onDamage -= OnDamage;
            _mortalComponent.onHeal -= OnHeal;
            _mortalComponent.onKill -= OnKill;
            _mortalComponent.onRespawn -= OnRespawn;
        }
    }

    protected virtual void OnHealthUpdate(int delta)
    {
        E.OnHealthUpdate?.Invoke(this);
        E.OnUpdateUpdateStatus?.Invoke(this);
    }

    protected virtual void OnDamage(int delta, Character? damager) => E.OnDamage?.Invoke(this, damager, delta);
    protected virtual void OnHeal(int delta, Character? healer) => E.OnHeal?.Invoke(this, healer, delta);

    protected virtual void OnKill(Character? killer)
    {
        E.OnKill?.Invoke(this, killer);
        E.OnUpdateUpdateStatus?.Invoke(this);
        if (_collider is not null) _collider.enabled = false;
        SetShown(disableOnKill, false);
        VibrationController.VibrateSoft();
    }

    protected virtual void OnRespawn()
    {
        if (_collider is not null) _collider.enabled = true;
        SetShown(disableOnKill, true);
        E.OnRespawn?.Invoke(this);
        E.OnUpdateUpdateStatus?.Invoke(this);
    }

    public virtual void UpdateState() { }

    private static void SetShown(List<GameObject> list, bool shown)
    {
        foreach (var go in list) if (go is not null && EngineObject.IsAlive(go)) go.SetActive(shown);
    }
}
