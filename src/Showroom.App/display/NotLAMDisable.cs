using Showroom.Engine.Core;

namespace Showroom.App.Display;

/// <summary>Deactivates its object when the component starts, after the first enable has run.</summary>
public sealed class NotLAMDisable : Component
{
    /// <summary>When the component starts.</summary>
    protected override void OnStarted() => SceneObject.SetActive(false);
}
