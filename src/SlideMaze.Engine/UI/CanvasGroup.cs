namespace SlideMaze.Engine;

/// <summary>Fades and locks a whole branch of the interface.</summary>
public sealed class CanvasGroup : MonoBehaviour
{
    private bool _interactable = true, _ignoreParentGroups;
    public float alpha = 1f;
    public bool blocksRaycasts = true;

    // Controls keep what the groups above them allow until a group changes (see Selectable.IsInteractable).
    public bool interactable { get => _interactable; set { if (_interactable != value) { _interactable = value; Changed(); } } }
    public bool ignoreParentGroups { get => _ignoreParentGroups; set { if (_ignoreParentGroups != value) { _ignoreParentGroups = value; Changed(); } } }

    protected override void OnEnable() => Changed();
    protected override void OnDisable() => Changed();

    private static void Changed()
    {
        if (World.TryCurrent is { } w) UiRegistry.Of(w).GroupVersion++;
    }

    /// <summary>Product of the alphas of every enabled group on the object and its parents.</summary>
    public static float AlphaOf(GameObject go)
    {
        float a = 1f;
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            a *= Math.Clamp(g.alpha, 0, 1);
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    public static bool InteractableOf(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }
}
