using Showroom.Engine.Core;

namespace Showroom.App.Display;

/// <summary>Relays the object's enable and disable to listeners set on the scene object.</summary>
public sealed class EnableDisableEvents : Component
{
    public SceneEvent wasEnabled = new();
    public SceneEvent wasDisabled = new();

    /// <summary>Each time the object is enabled.</summary>
    protected override void OnEnabled() => wasEnabled.Invoke();

    /// <summary>Each time the object is disabled.</summary>
    protected override void OnDisabled() => wasDisabled.Invoke();
}
