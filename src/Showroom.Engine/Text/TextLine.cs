namespace Showroom.Engine.Text;

/// <summary>
/// One laid-out line. <see cref="Y"/> is its top and <see cref="X"/> where its content starts after
/// alignment; <see cref="Width"/> leaves out trailing spaces. <see cref="Start"/> and <see cref="Length"/>
/// give its characters in the result's text; glyphs are in visual order, left to right, and an
/// <see cref="Ellipsized"/> line ends with an ellipsis in place of the characters cut.
/// </summary>
public sealed record TextLine(
    float X,
    float Y,
    float Width,
    float Height,
    float Baseline,
    IReadOnlyList<LayoutGlyph> Glyphs,
    int Start = 0,
    int Length = 0,
    bool Ellipsized = false);
