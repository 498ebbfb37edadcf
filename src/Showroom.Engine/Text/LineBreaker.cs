namespace Showroom.Engine.Text;

/// <summary>One line's characters [Start, End) of the shaped text, and the level of its paragraph.</summary>
internal readonly record struct LineRange(int Start, int End, byte ParagraphLevel);

/// <summary>
/// Splits measured text into lines: at every newline, and when wrapping, at the last break the
/// line-breaking rules allow that still fits. Spaces hang past the line's end. A word wider than the
/// whole line breaks between its clusters, and the text is then said to break inside a word.
/// </summary>
internal static class LineBreaker
{
    /// <summary>Slack for float rounding so that text measured to exactly the box width fits.</summary>
    public const float Tolerance = 1e-3f;

    /// <summary>Appends the lines; <paramref name="widths"/>[i] is character i's share of the advances.</summary>
    /// <returns>True when some word had to break inside.</returns>
    public static bool Break(ShapedText text, ReadOnlySpan<float> widths, float? maxWidth, List<LineRange> lines)
    {
        var brokeWord = false;
        foreach (var (start, end, level) in text.Paragraphs)
        {
            if (maxWidth is { } width)
            {
                brokeWord |= Wrap(text, widths, start, end, level, width + Tolerance, lines);
            }
            else
            {
                lines.Add(new LineRange(start, end, level));
            }
        }

        return brokeWord;
    }

    public static float Measure(ReadOnlySpan<float> widths, int start, int end)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += widths[i];
        }

        return width;
    }

    private static bool Wrap(ShapedText text, ReadOnlySpan<float> widths, int start, int end, byte level, float limit, List<LineRange> lines)
    {
        var brokeWord = false;
        var lineStart = start;
        var width = 0f;
        var breakAt = -1;
        for (var i = start; i < end; i++)
        {
            if (i > lineStart && text.BreakAllowed[i])
            {
                breakAt = i;
            }

            // Spaces never push a line over: they hang past its end.
            if (!text.IsSpace(i) && text.ClusterStart[i] && i > lineStart && width + ClusterWidth(text, widths, i, end) > limit)
            {
                if (breakAt > lineStart)
                {
                    lines.Add(new LineRange(lineStart, breakAt, level));
                    lineStart = breakAt;
                    width = Measure(widths, lineStart, i);
                }

                // Still too wide: the word alone fills the line, so it breaks between clusters.
                if (i > lineStart && width + ClusterWidth(text, widths, i, end) > limit)
                {
                    lines.Add(new LineRange(lineStart, i, level));
                    lineStart = i;
                    width = 0;
                    brokeWord = true;
                }

                breakAt = -1;
            }

            width += widths[i];
        }

        lines.Add(new LineRange(lineStart, end, level));
        return brokeWord;
    }

    private static float ClusterWidth(ShapedText text, ReadOnlySpan<float> widths, int start, int end)
    {
        var width = widths[start];
        for (var i = start + 1; i < end && !text.ClusterStart[i]; i++)
        {
            width += widths[i];
        }

        return width;
    }
}
