using Showroom.Engine.Core;

namespace Showroom.Engine.UI;

/// <summary>Overrides the sizes an object reports to the layout group above it; a negative value leaves that size alone.</summary>
public sealed class LayoutElement : Component
{
    public float minWidth = -1;

    public float minHeight = -1;

    public float preferredWidth = -1;

    public float preferredHeight = -1;

    public float flexibleWidth = -1;

    public float flexibleHeight = -1;

    /// <summary>The layout group above places the other children as if this one were not there.</summary>
    public bool ignoreLayout;
}
