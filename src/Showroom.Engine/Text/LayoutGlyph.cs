namespace Showroom.Engine.Text;

/// <summary>
/// One glyph to draw: glyph <see cref="Glyph"/> of <see cref="Face"/>, with its origin at
/// (<see cref="X"/>, <see cref="Y"/>) on the baseline, relative to the layout box. <see cref="Cluster"/>
/// is the index in the result's text of the character it was shaped from, <see cref="Codepoint"/> that
/// character; <see cref="Bold"/> and <see cref="Italic"/> are the style asked for. A null color means the
/// text component's color.
/// </summary>
public readonly record struct LayoutGlyph(
    FontFace Face,
    int Glyph,
    int Codepoint,
    int Cluster,
    float X,
    float Y,
    float Size,
    bool Bold,
    bool Italic,
    TextColor? Color,
    float Advance);
