using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.UI;

/// <summary>Clips the object's children to its rectangle, for drawing and for the pointer alike.</summary>
public sealed class RectMask : Component
{
    [NonSerialized]
    internal PushClip? lastClip;
}
