using Showroom.App.Startup.State;
using Showroom.Engine.Core;

namespace Showroom.App.Display;

/// <summary>Hides its object, on every enable, while the experience runs in the given mode.</summary>
public sealed class DisableObjectForExperienceType : Component
{
    public ExperienceMode disableIfModeIs;

    /// <summary>Each time the object is enabled.</summary>
    protected override void OnEnabled()
    {
        if (Experience_Manager.instance is { } manager && manager.IsLive() && manager.experienceMode == disableIfModeIs)
        {
            SceneObject.SetActive(false);
        }
    }
}
