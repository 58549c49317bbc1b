/*
 * Tracks the enabled toggles that joined it and, when one turns on, turns the others off. Toggles
 * register and unregister themselves, and Toggle.Set consults IsOnlyOn before going off.
 */
namespace SlideMaze.Engine;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : MonoBehaviour
{
    public bool allowSwitchOff;
    [NonCopied] private readonly List<Toggle> _toggles = new();

    internal void RegisterToggle(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void UnregisterToggle(Toggle t) => _toggles.Remove(t);
    internal bool IsOnlyOn(Toggle t) => _toggles.All(o => o == t || !o.isOn);

    internal void NotifyToggleOn(Toggle on, bool notify = true)
    {
        // Loops over a copy, since listeners run inside the loop and may enable or disable
        // toggles, which changes the list.
        foreach (var t in _toggles.ToArray())
            if (t != on && t.isOn)
            {
                if (notify) t.isOn = false; else t.SetIsOnWithoutNotify(false);
            }
    }

    public bool AnyTogglesOn() => _toggles.Any(t => t.isOn);
    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.isOn).ToList();

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = allowSwitchOff;
        // Without this the last toggle still on would refuse to go off; the previous setting is
        // put back afterwards.
        allowSwitchOff = true;
        foreach (var t in _toggles.ToArray()) if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false);
        allowSwitchOff = old;
    }
}
