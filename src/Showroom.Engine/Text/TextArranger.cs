/*
 * Turns shaped text into positioned lines of glyphs, scaling the font-unit advances to whatever
 * size is asked for. Arrange and Fits both fill the shared widths, then let LineBreaker fill the
 * shared ranges, and all later measuring reads these, so an instance can serve only one call at a
 * time. Arrange stacks the lines from the top, cuts them if asked, and only then, with the total
 * height known, has Place align each one and put its glyphs in visual order. Until Place runs, a
 * line's Start and Length count codepoints; afterwards they count UTF-16 units of the result's
 * text.
 */
namespace Showroom.Engine.Text;

/// <summary>Measures, breaks and places the shaped text of one request at a given base size.</summary>
internal sealed class TextArranger(TextLayoutRequest request, ShapedText text)
{
    private const int Ellipsis = 0x2026;

    /// <summary>
    /// One slot per codepoint. The text's length does not change with size, so the array is
    /// refilled, not replaced, for each size tried.
    /// </summary>
    private readonly float[] widths = new float[text.Length];
    private readonly List<LineRange> ranges = [];

    /// <summary>Lays the text out at <paramref name="fontSize"/>; with <paramref name="cut"/>, what does not fit ends in an ellipsis.</summary>
    public TextLayoutResult Arrange(float fontSize, bool cut = false)
    {
        // Must come before Break, which reads the widths; the ranges are cleared because Break
        // only appends. Without wrapping the width passed is null, and lines end at newlines
        // alone.
        MeasureChars(fontSize);
        ranges.Clear();
        var brokeWord = LineBreaker.Break(text, widths, request.Wrap ? request.BoxWidth : null, ranges);

        var lines = new List<TextLine>(ranges.Count);
        var overflows = brokeWord;
        var ellipsized = false;
        var top = 0f;
        foreach (var range in ranges)
        {
            var (ascent, height) = LineMetrics(range, fontSize);
            // The first line is kept even when it is taller than the box, so there is a line to
            // carry the ellipsis; the check on the total height below then reports the overflow.
            if (cut && lines.Count > 0 && top + height > request.BoxHeight + LineBreaker.Tolerance)
            {
                // The lines below do not fit: the last one that does ends the text.
                lines[^1] = Ellipsize(lines[^1], fontSize);
                ellipsized = overflows = true;
                break;
            }

            // Trailing spaces do not count towards the width, so they neither overflow the box nor
            // shift the alignment. The glyph list stays empty until Place.
            var width = LineBreaker.Measure(widths, range.Start, ContentEnd(range));
            var line = new TextLine(0, top, width, height, top + ascent, [], range.Start, range.End - range.Start);
            // Reached by a long line when not wrapping, and when wrapping by a single cluster
            // wider than the box, which cannot be broken.
            if (width > request.BoxWidth + LineBreaker.Tolerance)
            {
                overflows = true;
                if (cut)
                {
                    line = Ellipsize(line, fontSize);
                    ellipsized = true;
                }
            }

            lines.Add(line);
            top += height * request.LineSpacing;
        }

        var total = lines.Count == 0 ? 0 : lines[^1].Y + lines[^1].Height;
        overflows |= total > request.BoxHeight + LineBreaker.Tolerance;
        // Negative when the text is taller than the box: with a box of 100 and a total of 120,
        // middle alignment gives -10, so the text sticks out equally above and below.
        var offsetY = VerticalFactor(request.Alignment) * (request.BoxHeight - total);
        for (var l = 0; l < lines.Count; l++)
        {
            lines[l] = Place(lines[l], offsetY, fontSize);
        }

        return new TextLayoutResult(fontSize, lines, total, overflows, text.Text, ellipsized);
    }

    /// <summary>Whether the text fits at this size; cheaper than arranging, for the auto size's search.</summary>
    public bool Fits(float fontSize)
    {
        // Makes the same tests as Arrange does without cutting, stopping at the first that fails.
        // Change both together, or the auto size may settle on a size that Arrange then reports as
        // overflowing.
        MeasureChars(fontSize);
        ranges.Clear();
        if (LineBreaker.Break(text, widths, request.Wrap ? request.BoxWidth : null, ranges))
        {
            return false;
        }

        var bottom = 0f;
        var top = 0f;
        foreach (var range in ranges)
        {
            if (LineBreaker.Measure(widths, range.Start, ContentEnd(range)) > request.BoxWidth + LineBreaker.Tolerance)
            {
                return false;
            }

            var height = LineMetrics(range, fontSize).Height;
            bottom = top + height;
            top += height * request.LineSpacing;
        }

        return bottom <= request.BoxHeight + LineBreaker.Tolerance;
    }

    /// <summary>
    /// A size set by the character's own style stays fixed while the base size varies.
    /// </summary>
    private float SizeOf(int i, float fontSize) => text.Styles[i].Size ?? fontSize;

    /// <summary>Each character's share of its run's advances at this size; a ligature's width goes to its first character.</summary>
    private void MeasureChars(float fontSize)
    {
        // Needed because the shares are added up below. Characters no glyph names as its cluster,
        // such as newlines and the later letters of a ligature, stay at zero.
        Array.Clear(widths);
        foreach (var run in text.Runs)
        {
            var scale = run.Face.Scale(run.Size ?? fontSize);
            foreach (var glyph in run.Glyphs)
            {
                // Several glyphs may share a cluster, so their advances add up on one character.
                widths[glyph.Cluster] += glyph.Advance * scale;
            }
        }
    }

    /// <summary>
    /// Ascent and height from the faces the style asks for, not the fallback faces, so a line keeps its
    /// height whatever script it holds; an empty line takes the base size.
    /// </summary>
    private (float Ascent, float Height) LineMetrics(LineRange range, float fontSize)
    {
        if (range.Start == range.End)
        {
            return (request.Regular.Ascent(fontSize), request.Regular.LineHeight(fontSize));
        }

        // The room above and below the baseline is maximised separately, since all characters
        // share one baseline. Ascents 10 and 12 with line heights 15 and 16 give 12 above and 5
        // below: a height of 17, more than either alone.
        float ascent = 0, below = 0;
        for (var i = range.Start; i < range.End; i++)
        {
            var face = ShapedText.StyleFace(request, text.Styles[i]);
            var size = SizeOf(i, fontSize);
            var up = face.Ascent(size);
            ascent = Math.Max(ascent, up);
            below = Math.Max(below, face.LineHeight(size) - up);
        }

        return (ascent, ascent + below);
    }

    /// <summary>
    /// The index just past the last character that is not a space; the range's start when it holds
    /// nothing but spaces.
    /// </summary>
    private int ContentEnd(LineRange range)
    {
        var end = range.End;
        while (end > range.Start && text.IsSpace(end - 1))
        {
            end--;
        }

        return end;
    }

    /// <summary>Cuts clusters off the line's logical end until the rest and an ellipsis fit the box width.</summary>
    private TextLine Ellipsize(TextLine line, float fontSize)
    {
        var start = line.Start;
        var cutAt = start + line.Length;
        var mark = EllipsisAdvance(cutAt, fontSize);
        while (true)
        {
            // Spaces before the cut go too, so the ellipsis sits right against the last word.
            var content = cutAt;
            while (content > start && text.IsSpace(content - 1))
            {
                content--;
            }

            // With nothing left to cut, the loop stops even if the ellipsis alone is too wide.
            // With characters 10 wide, an ellipsis of 10 and a box of 35, five characters shrink
            // to two, for a width of 30.
            if (content == start || LineBreaker.Measure(widths, start, content) + mark <= request.BoxWidth + LineBreaker.Tolerance)
            {
                cutAt = content;
                break;
            }

            // Drops at least one character, so the loop ends, then walks back to a cluster start
            // so that a ligature or a letter with its marks goes as a whole.
            cutAt = content - 1;
            while (cutAt > start && !text.ClusterStart[cutAt])
            {
                cutAt--;
            }
        }

        return line with { Width = LineBreaker.Measure(widths, start, cutAt) + mark, Length = cutAt - start, Ellipsized = true };
    }

    /// <summary>The ellipsis takes the style of the character before it.</summary>
    private (FontFace Face, float Size, TextStyle Style) EllipsisStyle(int end, float fontSize)
    {
        if (text.Length == 0)
        {
            return (request.Regular, fontSize, default);
        }

        // The clamp covers a cut at the very start of the text, which takes the first character's
        // style. Empty text has returned above, as there would be no style to read.
        var last = Math.Clamp(end - 1, 0, text.Length - 1);
        var style = text.Styles[last];
        return (ShapedText.StyleFace(request, style), SizeOf(last, fontSize), style);
    }

    private float EllipsisAdvance(int end, float fontSize)
    {
        var (face, size, _) = EllipsisStyle(end, fontSize);
        return face.GlyphAdvance(face.GlyphIndex(Ellipsis), size);
    }

    private TextLine Place(TextLine line, float offsetY, float fontSize)
    {
        var start = line.Start;
        var end = start + line.Length;
        // A line starting at the text's end is empty, so it has no characters whose order a level
        // could change.
        var range = new LineRange(start, end, start < text.Length ? ParagraphLevelAt(start) : (byte)0);
        var content = ContentEnd(range);
        var rightToLeft = range.ParagraphLevel % 2 == 1;
        var hanging = LineBreaker.Measure(widths, content, end);
        // Uses the width without hanging spaces. With a box of 100, a width of 40 and right
        // alignment x is 60; 5 of hanging space in a right-to-left line makes the pen start at 55.
        var x = HorizontalFactor(request.Alignment) * (request.BoxWidth - line.Width);
        var baseline = line.Baseline + offsetY;
        var glyphs = new List<LayoutGlyph>(end - start + 1);

        // Spaces that hang at a right-to-left line's logical end lie left of its content.
        var pen = rightToLeft ? x - hanging : x;
        foreach (var piece in VisualPieces(range, content, line.Ellipsized))
        {
            // Only the ellipsis has a negative run here: newlines also carry -1 in RunOf, but lie
            // outside every line range.
            if (piece.Run < 0)
            {
                pen = PlaceEllipsis(glyphs, end, pen, baseline, fontSize);
                continue;
            }

            var run = text.Runs[piece.Run];
            var scale = run.Face.Scale(run.Size ?? fontSize);
            // A line break or a change of level can split a run, so only the piece's share of its
            // glyphs is placed.
            var (from, to) = GlyphSlice(run, piece.Start, piece.End);
            for (var g = from; g < to; g++)
            {
                var glyph = run.Glyphs[g];
                var style = text.Styles[glyph.Cluster];
                var advance = glyph.Advance * scale;
                // The glyph's offsets move it without moving the pen. Y grows downwards here and
                // upwards in the font, hence the subtraction.
                glyphs.Add(new LayoutGlyph(
                    run.Face,
                    glyph.Glyph,
                    text.Codepoints[glyph.Cluster],
                    text.Offsets[glyph.Cluster],
                    pen + (glyph.OffsetX * scale),
                    baseline - (glyph.OffsetY * scale),
                    run.Size ?? fontSize,
                    style.Bold,
                    style.Italic,
                    style.Color,
                    advance));
                pen += advance;
            }
        }

        // Converts codepoint indexes to UTF-16 ones. Offsets 0, 1, 3, 4 turn codepoints 1 to 3
        // into Start 1 and Length 3. The extra last entry of Offsets covers a line that ends with
        // the text.
        return line with
        {
            X = x,
            Y = line.Y + offsetY,
            Baseline = baseline,
            Glyphs = glyphs,
            Start = text.Offsets[start],
            Length = text.Offsets[end] - text.Offsets[start],
        };
    }

    private float PlaceEllipsis(List<LayoutGlyph> glyphs, int end, float pen, float baseline, float fontSize)
    {
        var (face, size, style) = EllipsisStyle(end, fontSize);
        var glyph = face.GlyphIndex(Ellipsis);
        var advance = face.GlyphAdvance(glyph, size);
        // The ellipsis is tied to the text position where the line was cut, not to a character of
        // its own.
        glyphs.Add(new LayoutGlyph(face, glyph, Ellipsis, text.Offsets[end], pen, baseline, size, style.Bold, style.Italic, style.Color, advance));
        return pen + advance;
    }

    private byte ParagraphLevelAt(int index)
    {
        foreach (var (start, end, level) in text.Paragraphs)
        {
            // The end is inclusive so that an empty paragraph is found. Ranges still do not
            // overlap, as a newline separates them: "a\n\nb" has (0, 1), (2, 2) and (3, 4).
            if (index >= start && index <= end)
            {
                return level;
            }
        }

        return 0;
    }

    /// <summary>
    /// The line cut into pieces of one run and one level, in visual order. Trailing spaces take the
    /// paragraph's level; an ellipsis (run -1) comes last in logical order.
    /// </summary>
    private List<(int Run, int Start, int End)> VisualPieces(LineRange range, int content, bool ellipsis)
    {
        var pieces = new List<(int Run, int Start, int End)>();
        var levels = new List<byte>();
        var i = range.Start;
        while (i < range.End)
        {
            var run = text.RunOf[i];
            // Without this, trailing spaces of opposite-direction text would be reordered into the
            // line instead of hanging at its end.
            var level = i >= content ? range.ParagraphLevel : text.Levels[i];
            var end = i + 1;
            while (end < range.End && text.RunOf[end] == run && (end >= content ? range.ParagraphLevel : text.Levels[end]) == level)
            {
                end++;
            }

            pieces.Add((run, i, end));
            levels.Add(level);
            i = end;
        }

        if (ellipsis)
        {
            // At the paragraph's level the ellipsis lands on the right of a left-to-right line and
            // on the left of a right-to-left one.
            pieces.Add((-1, range.End, range.End));
            levels.Add(range.ParagraphLevel);
        }

        var order = new int[pieces.Count];
        // Each entry of order names the piece for that visual place: levels 0, 1, 1, 0 give 0, 2,
        // 1, 3.
        BidiResolver.Reorder(levels.ToArray(), order);
        return [.. order.Select(p => pieces[p])];
    }

    /// <summary>The glyphs of the run shaped from characters [start, end): clusters rise along a left-to-right run and fall along a right-to-left one.</summary>
    private static (int From, int To) GlyphSlice(ShapedRun run, int start, int end)
    {
        var glyphs = run.Glyphs;
        // Goes by the run's direction, not the piece's level, because the glyph array keeps the
        // order it was shaped in, even for trailing spaces moved to the paragraph's level.
        // Clusters 3, 2, 2, 0 and characters [2, 3) give glyphs 1 to 3, the end excluded.
        if (!run.RightToLeft)
        {
            return (FirstWhere(glyphs, g => g.Cluster >= start), FirstWhere(glyphs, g => g.Cluster >= end));
        }

        return (FirstWhere(glyphs, g => g.Cluster < end), FirstWhere(glyphs, g => g.Cluster < start));
    }

    /// <summary>Binary search for the first glyph meeting a condition that holds from some index on.</summary>
    private static int FirstWhere(ShapedGlyph[] glyphs, Func<ShapedGlyph, bool> holds)
    {
        int lo = 0, hi = glyphs.Length;
        // Glyphs before lo fail the condition and those from hi on meet it; when none does, the
        // result is the array's length.
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (holds(glyphs[mid]))
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return lo;
    }

    /// <summary>
    /// The share of the spare width that goes to the left of the line.
    /// </summary>
    private static float HorizontalFactor(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => 0.5f,
        TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => 1,
        _ => 0,
    };

    /// <summary>
    /// The share of the spare height that goes above the text.
    /// </summary>
    private static float VerticalFactor(TextAlignment alignment) => alignment switch
    {
        TextAlignment.MiddleLeft or TextAlignment.MiddleCenter or TextAlignment.MiddleRight => 0.5f,
        TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => 1,
        _ => 0,
    };
}
