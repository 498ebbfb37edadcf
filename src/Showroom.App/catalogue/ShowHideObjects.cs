using Showroom.Engine.Core;

namespace Showroom.App.Catalogue;

/// <summary>Lets a control set on the scene object open or close panels: <see cref="Apply"/> shows some objects and hides others.</summary>
public sealed class ShowHideObjects : Component
{
    public List<SceneObject> show = [];
    public List<SceneObject> hide = [];

    public void Apply()
    {
        foreach (var target in hide)
        {
            target.SetActive(false);
        }

        foreach (var target in show)
        {
            target.SetActive(true);
        }
    }
}
