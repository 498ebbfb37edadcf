namespace Showroom.Engine.UI;

/// <summary>What an element asks of a layout along one axis: at least <see cref="Min"/>, ideally <see cref="Preferred"/>, and a share of any extra space by <see cref="Flexible"/>.</summary>
internal readonly record struct LayoutSizes(float Min, float Preferred, float Flexible);
