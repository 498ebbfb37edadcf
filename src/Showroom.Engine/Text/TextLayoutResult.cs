namespace Showroom.Engine.Text;

/// <summary>
/// A finished layout. <see cref="TotalHeight"/> runs from the top of the first line to the
/// bottom of the last; <see cref="Overflows"/> tells that the text does not fit the box.
/// </summary>
public sealed record TextLayoutResult(float FontSize, IReadOnlyList<TextLine> Lines, float TotalHeight, bool Overflows);
