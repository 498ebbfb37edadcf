/*
 * Arranges a fixed character array into positioned lines, once per font size tried. Arrange first
 * fills the per-character arrays, then has LineBreaker cut index ranges, then stacks the lines
 * from y = 0. Only when the total height is known does Place shift each line for alignment and
 * create its glyphs. The arrays and range list are reused between calls, which suits the size
 * search in TextLayout but rules out concurrent calls on one instance.
 */
namespace Showroom.Engine.Text;

/// <summary>Measures, breaks and places the characters of one request at a given base size.</summary>
internal sealed class TextArranger(TextLayoutRequest request, SourceChar[] chars)
{
    /// <summary>
    /// These three arrays run parallel to chars and are overwritten by MeasureChars, so they hold
    /// values for the latest size only.
    /// </summary>
    private readonly float[] advances = new float[chars.Length];
    private readonly float[] kerning = new float[chars.Length];
    private readonly float[] sizes = new float[chars.Length];
    private readonly List<(int Start, int End)> ranges = [];

    public TextLayoutResult Arrange(float fontSize)
    {
        MeasureChars(fontSize);
        ranges.Clear();
        LineBreaker.Break(chars, advances, kerning, request.Wrap ? request.BoxWidth : null, ranges);

        var lines = new List<TextLine>(ranges.Count);
        var overflows = false;
        var top = 0f;
        foreach (var (start, end) in ranges)
        {
            var (ascent, height) = LineMetrics(start, end, fontSize);
            // Wrapping lets spaces hang past the edge, so trailing ones must not count towards
            // overflow or shift centered and right-aligned text.
            var width = LineBreaker.Measure(advances, kerning, start, TrimTrailingSpaces(start, end));
            overflows |= width > request.BoxWidth + LineBreaker.Tolerance;
            // X and the glyphs are placeholders until Place fills them in.
            lines.Add(new TextLine(0, top, width, height, top + ascent, []));
            top += height * request.LineSpacing;
        }

        var total = lines.Count == 0 ? 0 : lines[^1].Y + lines[^1].Height;
        overflows |= total > request.BoxHeight + LineBreaker.Tolerance;
        // Text taller than its box gives a negative offset: 50 in a box of 40, centered
        // vertically, starts at -5 and sticks out equally at both ends.
        var offsetY = VerticalFactor(request.Alignment) * (request.BoxHeight - total);
        for (var l = 0; l < lines.Count; l++)
        {
            lines[l] = Place(lines[l], ranges[l], offsetY);
        }

        return new TextLayoutResult(fontSize, lines, total, overflows);
    }

    private void MeasureChars(float fontSize)
    {
        for (var i = 0; i < chars.Length; i++)
        {
            var c = chars[i];
            // A size set by a tag is absolute and does not follow fontSize, so such runs keep
            // their size during auto-sizing.
            var size = c.Style.Size ?? fontSize;
            sizes[i] = size;
            advances[i] = c.Kind == CharKind.Newline ? 0 : c.Face.GlyphAdvance(c.Glyph, size);

            // Kerning pairs only exist within one face at one size.
            kerning[i] = 0;
            if (i > 0 && c.Kind != CharKind.Newline)
            {
                var previous = chars[i - 1];
                if (previous.Kind != CharKind.Newline && previous.Face == c.Face && sizes[i - 1] == size)
                {
                    kerning[i] = c.Face.GlyphKerning(previous.Glyph, c.Glyph, size);
                }
            }
        }
    }

    /// <summary>Ascent and height of the tallest runs on the line; an empty line takes the base size.</summary>
    private (float Ascent, float Height) LineMetrics(int start, int end, float fontSize)
    {
        if (start == end)
        {
            return (request.Regular.Ascent(fontSize), request.Regular.LineHeight(fontSize));
        }

        // Ascent and the part below the baseline are maximized separately because runs share one
        // baseline. Ascent 10 of height 12 beside ascent 8 of height 14 gives 10 + 6 = 16.
        float ascent = 0, below = 0;
        for (var i = start; i < end; i++)
        {
            var face = chars[i].Face;
            var size = sizes[i];
            var up = face.Ascent(size);
            ascent = Math.Max(ascent, up);
            below = Math.Max(below, face.LineHeight(size) - up);
        }

        return (ascent, ascent + below);
    }

    private TextLine Place(TextLine line, (int Start, int End) range, float offsetY)
    {
        // The alignment factor takes its share of the free width: 0, half or all of it. A line
        // wider than the box gets a negative share.
        var x = HorizontalFactor(request.Alignment) * (request.BoxWidth - line.Width);
        var baseline = line.Baseline + offsetY;
        var glyphs = new LayoutGlyph[range.End - range.Start];
        var pen = x;
        for (var i = range.Start; i < range.End; i++)
        {
            // The first glyph drops its kerning, as LineBreaker.Measure does; otherwise the drawn
            // line would not match its measured width.
            if (i > range.Start)
            {
                pen += kerning[i];
            }

            var c = chars[i];
            // Every character in the range gets a glyph, trailing spaces included, so glyph
            // indexes map directly to range indexes.
            glyphs[i - range.Start] = new LayoutGlyph(
                c.Codepoint, pen, baseline, sizes[i], c.Style.Bold, c.Style.Italic, c.Style.Color, advances[i]);
            pen += advances[i];
        }

        return line with { X = x, Y = line.Y + offsetY, Baseline = baseline, Glyphs = glyphs };
    }

    private int TrimTrailingSpaces(int start, int end)
    {
        // A line made only of spaces trims down to start and measures 0 wide.
        while (end > start && chars[end - 1].Kind == CharKind.Space)
        {
            end--;
        }

        return end;
    }

    private static float HorizontalFactor(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => 0.5f,
        TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => 1,
        _ => 0,
    };

    private static float VerticalFactor(TextAlignment alignment) => alignment switch
    {
        TextAlignment.MiddleLeft or TextAlignment.MiddleCenter or TextAlignment.MiddleRight => 0.5f,
        TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => 1,
        _ => 0,
    };
}
