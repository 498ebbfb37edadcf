namespace Showroom.Engine.Text;

/// <summary>
/// A finished layout. <see cref="TotalHeight"/> runs from the top of the first line to the bottom of
/// the last; <see cref="Overflows"/> tells that the text does not fit the box (taller, wider, or a word
/// had to break inside), <see cref="Ellipsized"/> that lines were cut to fit it. <see cref="Text"/> is
/// the text shown: normalized, without rich-text tags.
/// </summary>
public sealed record TextLayoutResult(float FontSize, IReadOnlyList<TextLine> Lines, float TotalHeight, bool Overflows, string Text = "", bool Ellipsized = false);
