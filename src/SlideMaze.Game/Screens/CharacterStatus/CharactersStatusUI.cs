/*
 * Mirrors the character registry as a list of views parented under this component. Awake
 * subscribes to the registry's add and remove events and does a first Rebuild; from then until
 * OnDestroy, either event triggers another full Rebuild. A rebuild returns the live views to the
 * pool, then draws one per character through TakeView, which falls back to viewFactory or
 * BuildDefaultView when the pool is empty.
 */
using SlideMaze.Game.Characters;

namespace SlideMaze.Game.Screens.CharacterStatus;

/// <summary>
/// Keeps one status view per registered character, rebuilt from the registry whenever a character is added or
/// removed. The maze's characters carry their own labels; this list serves screens that show them all.
/// </summary>
public class CharactersStatusUI : MonoBehaviour
{
    /// <summary>Makes a fresh view when the pool is empty.</summary>
    public Func<CharacterStatusView>? viewFactory;
    /// <summary>
    /// Holds inactive views ready for reuse. Destroyed ones may linger here until the next TakeView
    /// prunes them.
    /// </summary>
    public readonly List<CharacterStatusView> charactersStatusViewPool = new();
    public readonly List<CharacterStatusView> characterStatusViewInUse = new();
    private bool _subscribed;

    protected override void Awake()
    {
        CharactersManager.onAddCharacter += OnRegistryChanged;
        CharactersManager.onRemoveCharacter += OnRegistryChanged;
        _subscribed = true;
        Rebuild();
    }

    protected override void OnDestroy()
    {
        // Without a prior Awake there is nothing to unsubscribe.
        if (!_subscribed) return;
        CharactersManager.onAddCharacter -= OnRegistryChanged;
        CharactersManager.onRemoveCharacter -= OnRegistryChanged;
        _subscribed = false;
    }

    private void OnRegistryChanged(Character _) => Rebuild();

    /// <summary>
    /// Recycles the views instead of destroying them: with three in use and one character removed,
    /// three go to the pool, two come back out and one stays there inactive.
    /// </summary>
    public void Rebuild()
    {
        foreach (var v in characterStatusViewInUse)
        {
            if (!EngineObject.IsAlive(v)) continue;
            v.gameObject.SetActive(false);
            charactersStatusViewPool.Add(v);
        }
        // Must be emptied before refilling, or a recycled view would be listed twice and pooled
        // twice next time.
        characterStatusViewInUse.Clear();
        foreach (var c in CharactersManager.AllCharacters)
        {
            var view = TakeView();
            // A factory that returns null ends the pass, leaving the remaining characters without
            // a view.
            if (view is null) break;
            var t = view.transform;
            t.SetParent(transform, false);
            t.localPosition = Vector3.Zero;
            t.localRotation = Quaternion.Identity;
            t.localScale = Vector3.One;
            // The character is assigned before activation, so the view does not become active
            // still bound to its previous one.
            view.Setup(c);
            view.gameObject.SetActive(true);
            view.UpdateView();
            characterStatusViewInUse.Add(view);
        }
    }

    private CharacterStatusView? TakeView()
    {
        charactersStatusViewPool.RemoveAll(v => !EngineObject.IsAlive(v));
        if (charactersStatusViewPool.Count > 0)
        {
            var v = charactersStatusViewPool[^1];
            charactersStatusViewPool.RemoveAt(charactersStatusViewPool.Count - 1);
            return v;
        }
        if (viewFactory is not null) return viewFactory();
        return BuildDefaultView();
    }

    /// <summary>A health number on a dark plate; the plate turns green over a mob the hero can beat.</summary>
    public static CharacterStatusView BuildDefaultView()
    {
        var go = new GameObject("CharacterStatusView");
        var view = go.AddComponent<CharacterStatusView>();
        view.followCharacter = true;
        var alive = new GameObject("Alive");
        alive.transform.SetParent(go.transform, false);
        var plateMesh = MeshFactory.RoundedBox(new Vector3(0.68f, 0.03f, 0.46f), new Vector4(0.12f), 3);
        Plate(alive.transform, "Plate", plateMesh, new Color(0.16f, 0.18f, 0.28f), 0f);
        // Raised 0.005 above the dark plate of the same shape, so that it covers that plate when
        // shown.
        var canKill = Plate(alive.transform, "CanKill", plateMesh, new Color(0.2f, 0.72f, 0.3f), 0.005f);
        canKill.SetActive(false);
        var label = new GameObject("Health");
        label.transform.SetParent(alive.transform, false);
        label.transform.localPosition = new Vector3(0f, 0.03f, 0f);
        view.labelHealth = label.AddComponent<SegmentNumber>();
        // SegmentNumber reads the height when it rebuilds, so this has to be set before the first
        // text arrives.
        view.labelHealth.digitHeight = 0.3f;
        view.enableIfAlive.Add(alive);
        view.enableIfCanBeKilled.Add(canKill);
        return view;
    }

    private static GameObject Plate(Transform parent, string name, Mesh mesh, Color color, float y)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, y, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        // One step below the digits' Overlay queue, so the plates are drawn first and the number
        // stays on top.
        r.sharedMaterial = new Material(color, name) { lit = false, renderQueue = RenderQueue.Overlay - 1 };
        r.castShadows = false;
        return go;
    }
}
