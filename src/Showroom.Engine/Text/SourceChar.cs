namespace Showroom.Engine.Text;

internal enum CharKind
{
    Glyph,
    Space,
    Hyphen,
    Newline,
}

/// <summary>A codepoint of the text, resolved to the glyph of the face that draws it.</summary>
internal readonly record struct SourceChar(int Codepoint, int Glyph, FontFace Face, TextStyle Style, CharKind Kind)
{
    /// <summary>Flattens styled spans into drawable characters; size-independent, so done once per layout.</summary>
    public static SourceChar[] From(IReadOnlyList<TextSpan> spans, FontFace regular, FontFace? bold)
    {
        var chars = new List<SourceChar>();
        foreach (var span in spans)
        {
            var face = span.Style.Bold && bold is not null ? bold : regular;
            foreach (var rune in span.Text.EnumerateRunes())
            {
                var value = rune.Value;
                if (value == '\r')
                {
                    continue;
                }

                if (value == '\n')
                {
                    chars.Add(new SourceChar(value, 0, face, span.Style, CharKind.Newline));
                    continue;
                }

                // The interface has no tab stops; a tab reads as a space.
                var codepoint = FontCodepoints.Resolve(value == '\t' ? ' ' : value, face);
                var kind = codepoint switch
                {
                    ' ' => CharKind.Space,
                    '-' or 0x2010 => CharKind.Hyphen,
                    _ => CharKind.Glyph,
                };
                chars.Add(new SourceChar(codepoint, face.GlyphIndex(codepoint), face, span.Style, kind));
            }
        }

        return chars.ToArray();
    }
}
