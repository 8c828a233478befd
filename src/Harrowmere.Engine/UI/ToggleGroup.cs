/*
 * Holds the enabled toggles that share one choice. A toggle that turns on calls NotifyToggleOn,
 * which sets the others off through their own setters; each of those asks AnyTogglesOn and
 * allowSwitchOff whether it may stay off.
 */
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff { get; set; }

    public void RegisterToggle(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    public void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>Turns every other toggle off, notifying them only when asked.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        // Iterates over a copy, because a listener run by the setter may register or unregister
        // toggles.
        foreach (Toggle t in _toggles.ToArray())
        {
            if (ReferenceEquals(t, toggle))
            {
                continue;
            }

            if (sendCallback)
            {
                t.isOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }
        }
    }

    public bool AnyTogglesOn() => _toggles.Exists(static t => t.isOn);

    /// <summary>
    /// Evaluated lazily over the live list, so registering a toggle during enumeration makes the
    /// enumerator throw.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(static t => t.isOn);

    public Toggle? GetFirstActiveToggle() => _toggles.Find(static t => t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = allowSwitchOff;
        // Without this, the last toggle to go off would find none on and turn itself back on.
        allowSwitchOff = true;
        foreach (Toggle t in _toggles.ToArray())
        {
            if (sendCallback)
            {
                t.isOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }
        }

        allowSwitchOff = old;
    }
}
