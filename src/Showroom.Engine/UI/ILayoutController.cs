using Showroom.Engine.Core;

namespace Showroom.Engine.UI;

/// <summary>A component that sets rects of its own (anchors, sizes) during the layout pass, before its children are laid out.</summary>
internal interface ILayoutController
{
    void ApplyLayout(Rect rect);
}
