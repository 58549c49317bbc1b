/*
 * Keeps returned language buttons inactive under its own transform and hands out the latest one
 * first, so a rebuilt list reuses them.
 */
namespace SlideMaze.Game.Localisation;

/// <summary>Spare language buttons, copied from a template button when none is left.</summary>
public class LanguageButtonPool : MonoBehaviour
{
    public LanguageButton? template;
    [NonCopied] private readonly List<LanguageButton> _idle = new();

    public LanguageButton? Get()
    {
        while (_idle.Count > 0)
        {
            var b = _idle[^1];
            _idle.RemoveAt(_idle.Count - 1);
            if (!b.IsDestroyed) return b;
        }
        return template is null ? null : EngineObject.Instantiate(template, transform);
    }

    public void Return(LanguageButton? b)
    {
        // A button already idle is refused, because a second entry would let Get hand it out
        // twice.
        if (b is null || b.IsDestroyed || _idle.Contains(b)) return;
        b.gameObject.SetActive(false);
        b.transform.SetParent(transform, false);
        _idle.Add(b);
    }
}
