namespace Showroom.Engine.UI;

/// <summary>A component with sizes of its own to report to layout (groups, text, sprites).</summary>
internal interface ILayoutSource
{
    /// <summary>Sizes along axis 0 (width) or 1 (height), in UI units.</summary>
    LayoutSizes Measure(int axis);
}
