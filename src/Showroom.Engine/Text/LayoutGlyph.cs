namespace Showroom.Engine.Text;

/// <summary>
/// One glyph to draw. <see cref="X"/> is the left of its advance box and <see cref="Y"/> its
/// baseline, both relative to the layout box. The codepoint is already resolved against the
/// font's codepoint list; a null color means the text component's color.
/// </summary>
public readonly record struct LayoutGlyph(
    int Codepoint,
    float X,
    float Y,
    float Size,
    bool Bold,
    bool Italic,
    TextColor? Color,
    float Advance);
