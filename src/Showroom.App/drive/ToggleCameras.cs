using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.App.Drive;

/// <summary>Swaps the main camera for a second one and back; which controls call <see cref="Toggle"/> is set on the scene.</summary>
public sealed class ToggleCameras : Component
{
    public Camera? secondaryCamera;

    public SceneObject? mainCameraParent;

    /// <summary>Shows the secondary camera in place of the main one, or the main one again.</summary>
    public void Toggle()
    {
        if (mainCameraParent is null)
        {
            return;
        }

        var showMain = !mainCameraParent.ActiveSelf;
        mainCameraParent.SetActive(showMain);
        secondaryCamera?.SceneObject.SetActive(!showMain);
    }

    /// <summary>At scene start: the main camera's parent (or the camera itself) is what gets hidden; the secondary camera starts hidden.</summary>
    protected override void OnStarted()
    {
        if (Camera.FindMain(World) is { } main && main != secondaryCamera)
        {
            mainCameraParent = main.SceneObject.Parent ?? main.SceneObject;
        }

        secondaryCamera?.SceneObject.SetActive(false);
    }
}
