namespace SlideMaze.Game.Characters;

/// <summary>
/// Integer health of one character: damage, heal, kill and respawn, each with its own event on this component.
/// Health never goes below 0; the maximum never below 0.
/// </summary>
public class MortalComponent : MonoBehaviour
{
    public event Action<int>? onHealthUpdate;
    public event Action<int, Character?>? onDamage;
    public event Action<int, Character?>? onHeal;
    public event Action<Character?>? onKill;
    public event Action? onRespawn;

    public Character? lastDamager, lastHealer, lastKiller;

    private int _maxHealth = 100;
    private int _health = 100;
    private bool _isDead;

    public int MaxHealth => _maxHealth;
    public int Health => _health;
    public bool IaDead => _isDead;
    public Character? LastDamager => lastDamager;
    public Character? LastHealer => lastHealer;
    public Character? LastKiller => lastKiller;

    /// <summary>Clamps to 0..maximum, stores it and reports the change; returns new minus old.</summary>
    internal int SetHealth(int value)
    {
        int old = _health;
        _health = Math.Clamp(value, 0, Math.Max(0, _maxHealth));
        int change = _health - old;
        if (change != 0) onHealthUpdate?.Invoke(change);
        return change;
    }

    public void SetMaxHealth(int value)
    {
        int v = Math.Max(value, 0);
        if (v == _maxHealth) return;
        _maxHealth = v;
        onHealthUpdate?.Invoke(0);
    }

    /// <summary>Sets both values at once (health is not clamped to the maximum); health 0 kills.</summary>
    public void SetHealth(int max, int current)
    {
        _maxHealth = Math.Max(max, 0);
        _health = Math.Max(current, 0);
        onHealthUpdate?.Invoke(0);
        if (_health == 0) Kill(null);
    }

    public void Damage(int amount, Character? damager)
    {
        if (amount <= 0) return;
        int change = SetHealth(_health - amount);
        if (change < 0)
        {
            lastDamager = damager;
            onDamage?.Invoke(change, damager);
        }
        if (_health <= 0) Kill(damager);
    }

    /// <summary>Raises health; a dead component stays dead.</summary>
    public void Heal(int amount, Character? healer)
    {
        if (amount <= 0) return;
        int change = SetHealth(_health + amount);
        if (change > 0)
        {
            lastHealer = healer;
            onHeal?.Invoke(change, healer);
        }
    }

    public void Kill(Character? killer)
    {
        bool wasDead = _isDead;
        _isDead = true;
        SetHealth(0);
        if (wasDead) return;
        lastKiller = killer;
        onKill?.Invoke(killer);
        Effects.CameraShake.instance?.Shake();
    }

    /// <summary>Alive again; a health of 0 or less means the maximum.</summary>
    public void Respawn(int health)
    {
        _isDead = false;
        SetHealth(health <= 0 ? _maxHealth : health);
        onRespawn?.Invoke();
    }

    public void ResetLastInfluencers()
    {
        lastDamager = null;
        lastHealer = null;
        lastKiller = null;
    }
}
