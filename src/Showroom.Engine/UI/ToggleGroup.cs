using Showroom.Engine.Core;

namespace Showroom.Engine.UI;

/// <summary>Keeps at most one of its enabled toggles on.</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>Lets the one toggle that is on be turned off, leaving none on.</summary>
    public bool allowSwitchOff;

    [NonSerialized]
    private readonly List<Toggle> toggles = [];

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn() => toggles.Exists(t => t.isOn);

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn);

    /// <summary>Turns every toggle off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff()
    {
        var keep = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            foreach (var toggle in toggles.ToArray())
            {
                toggle.isOn = false;
            }
        }
        finally
        {
            allowSwitchOff = keep;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal bool IsOnlyOneOn(Toggle toggle) => toggles.Contains(toggle) && !toggles.Exists(t => t != toggle && t.isOn);

    /// <summary><paramref name="toggle"/> turned on: the others go off.</summary>
    internal void NotifyOn(Toggle toggle, bool notify = true)
    {
        foreach (var other in toggles.ToArray())
        {
            if (other != toggle && other.isOn)
            {
                if (notify)
                {
                    other.isOn = false;
                }
                else
                {
                    other.SetIsOnWithoutNotify(false);
                }
            }
        }
    }
}
