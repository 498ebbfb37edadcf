namespace Showroom.Engine.Text;

/// <summary>
/// One laid-out line. <see cref="Y"/> is its top and <see cref="X"/> where its first glyph
/// starts after alignment; <see cref="Width"/> leaves out trailing spaces.
/// </summary>
public sealed record TextLine(float X, float Y, float Width, float Height, float Baseline, IReadOnlyList<LayoutGlyph> Glyphs);
