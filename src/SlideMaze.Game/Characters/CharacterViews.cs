/*
 * Turns health events into view effects by setting the "Play" trigger on animators and playing
 * particle systems. One component listens to a single mortal component for damage, kill and heal;
 * the other listens to the run-wide kill event and picks out its own character's kills. Both
 * subscribe in Awake and unsubscribe in OnDestroy.
 */
namespace SlideMaze.Game.Characters;

/// <summary>Plays a character view's reactions to damage, kills and heals (optional, on a view).</summary>
public class MartalAnimations : MonoBehaviour
{
    public MortalComponent? mortalComponent;
    public GameObject? disableOmKill;
    /// <summary>Played on damage, kill and heal when set.</summary>
    public Animator? damageAnimation, killAnimation, healAnimation;
    public ParticleSystem? damageFx, killFx;
    public List<ParticleSystem> particleSystemColorRessivers = new();
    public Color characterColor = Color.white;

    protected override void Awake()
    {
        // The reference must be set before Awake runs, since subscribing happens only here; with
        // none, the view just gets its colour.
        if (mortalComponent is not null)
        {
            mortalComponent.onDamage += OnDamage;
            mortalComponent.onKill += OnKill;
            mortalComponent.onHeal += OnHeal;
        }
        foreach (var p in particleSystemColorRessivers) if (p is not null) p.startColor = characterColor;
    }

    protected override void OnDestroy()
    {
        if (mortalComponent is null) return;
        mortalComponent.onDamage -= OnDamage;
        mortalComponent.onKill -= OnKill;
        mortalComponent.onHeal -= OnHeal;
    }

    private void OnDamage(int change, Character? damager)
    {
        damageAnimation?.SetTrigger("Play");
        damageFx?.Play();
    }

    private void OnKill(Character? killer)
    {
        disableOmKill?.SetActive(false);
        // Checked after the hide above, so an animator under the hidden object is inactive by now
        // and gets no trigger.
        if (killAnimation is not null && killAnimation.gameObject.activeInHierarchy) killAnimation.SetTrigger("Play");
        killFx?.Play();
    }

    private void OnHeal(int change, Character? healer) => healAnimation?.SetTrigger("Play");
}

/// <summary>Plays a view's effect when its character kills another.</summary>
public class KillerAnimations : MonoBehaviour
{
    public Character? character;
    public Animator? killerAnimation;
    public ParticleSystem? killerParticles;

    /// <summary>
    /// The event is static and outlives this view, so the handler must be removed on destroy.
    /// </summary>
    protected override void Awake() => Character.onKill += OnKill;
    protected override void OnDestroy() => Character.onKill -= OnKill;

    private void OnKill(Character killed, Character? killer)
    {
        // Kills by others, kills with no killer (null never equals the set character) and
        // self-kills play nothing.
        if (character is null || killer != character || killed == character) return;
        if (killerAnimation is not null && killerAnimation.gameObject.activeInHierarchy) killerAnimation.SetTrigger("Play");
        killerParticles?.Play();
    }
}
