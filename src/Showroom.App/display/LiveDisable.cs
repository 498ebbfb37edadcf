using Showroom.Engine.Core;

namespace Showroom.App.Display;

/// <summary>Keeps an authoring-only object out of the running app: deactivates it when the component is created.</summary>
public sealed class LiveDisable : Component
{
    /// <summary>When the component is created.</summary>
    protected override void OnCreated() => SceneObject.SetActive(false);
}
