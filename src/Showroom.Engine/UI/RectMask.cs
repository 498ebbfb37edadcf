using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.UI;

/// <summary>
/// Clips the object's children to its rectangle, for drawing and for the pointer alike; with a corner
/// radius, to the rectangle with those corners rounded, as an image of the same radius draws.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>Corner radius in UI units; 0 clips square corners.</summary>
    public float cornerRadius;

    [NonSerialized]
    internal PushClip? lastClip;
}
