using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Display;

/// <summary>One toggle of the settings panel: switching it on applies its quality ID to the render profile.</summary>
public sealed class Quality_Info : Component
{
    public int qualitySetttinsID;
    public Toggle? toggle;

    /// <summary>Switching a toggle off does nothing: in the panel another one is being switched on.</summary>
    public void SetQuality(bool selected)
    {
        if (selected && Quality_Manager.instance.IsLive())
        {
            Quality_Manager.instance.SetQuality(qualitySetttinsID, false);
        }
    }

    /// <summary>When created: follows its toggle.</summary>
    protected override void OnCreated() => toggle?.onValueChanged.AddListener(SetQuality);

    /// <summary>
    /// Each time the panel shows: the toggle of the quality in use is switched on and focused. Showing
    /// the current choice is not a new one, so it is neither applied nor reported again.
    /// </summary>
    protected override void OnEnabled()
    {
        if (toggle is null || !Quality_Manager.instance.IsLive() || Quality_Manager.instance.selectedQualityID != qualitySetttinsID)
        {
            return;
        }

        toggle.SetIsOnWithoutNotify(true);
        if (World.Services.TryGet<UiSystem>() is { } ui)
        {
            ui.Focused = toggle;
        }
    }

    /// <summary>When destroyed: stops following its toggle.</summary>
    protected override void OnDestroyed() => toggle?.onValueChanged.RemoveListener(SetQuality);
}
