using Showroom.Engine.Core;

namespace Showroom.App.Display;

/// <summary>Lets code or a clip raise listeners set on the scene object.</summary>
public sealed class CallMethodHelper : Component
{
    public SceneEvent? onCall = new();

    public void Call() => onCall?.Invoke();
}
