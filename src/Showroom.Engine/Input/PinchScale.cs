using Showroom.Engine.Core;

namespace Showroom.Engine.Input;

/// <summary>Scales its object uniformly by each frame's pinch ratio (spreading fingers or the wheel up enlarge it).</summary>
public sealed class PinchScale : Component
{
    /// <summary>Each frame: multiplies the local scale by the pinch ratio.</summary>
    protected internal override void OnUpdate()
    {
        var ratio = GestureRecognizer.Install(World).PinchRatio;
        if (ratio != 1f)
        {
            Transform.LocalScale *= ratio;
        }
    }
}
