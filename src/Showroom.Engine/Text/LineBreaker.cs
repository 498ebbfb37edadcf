namespace Showroom.Engine.Text;

/// <summary>
/// Splits measured characters into lines: at every newline, and when wrapping, after spaces
/// and hyphens, or between characters when a word alone is wider than the line.
/// </summary>
internal static class LineBreaker
{
    /// <summary>Slack for float rounding so that text measured to exactly the box width fits.</summary>
    public const float Tolerance = 1e-3f;

    /// <summary>
    /// Appends [start, end) ranges of <paramref name="chars"/>; newlines belong to no line.
    /// <paramref name="kerning"/>[i] is the adjustment before character i when it follows i - 1.
    /// </summary>
    public static void Break(
        ReadOnlySpan<SourceChar> chars,
        ReadOnlySpan<float> advances,
        ReadOnlySpan<float> kerning,
        float? maxWidth,
        List<(int Start, int End)> lines)
    {
        if (chars.IsEmpty)
        {
            return;
        }

        var start = 0;
        while (true)
        {
            var newline = IndexOfNewline(chars, start);
            var end = newline < 0 ? chars.Length : newline;
            if (maxWidth is { } width)
            {
                Wrap(chars, advances, kerning, start, end, width + Tolerance, lines);
            }
            else
            {
                lines.Add((start, end));
            }

            if (newline < 0)
            {
                return;
            }

            start = newline + 1;
        }
    }

    /// <summary>Width of [start, end) with the kerning before the first character dropped.</summary>
    public static float Measure(ReadOnlySpan<float> advances, ReadOnlySpan<float> kerning, int start, int end)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += advances[i] + (i > start ? kerning[i] : 0);
        }

        return width;
    }

    private static void Wrap(
        ReadOnlySpan<SourceChar> chars,
        ReadOnlySpan<float> advances,
        ReadOnlySpan<float> kerning,
        int start,
        int end,
        float limit,
        List<(int Start, int End)> lines)
    {
        var lineStart = start;
        var width = 0f;
        var breakAt = -1;
        for (var i = start; i < end; i++)
        {
            var kind = chars[i].Kind;

            // Spaces never push a line over: they hang past its end.
            if (kind != CharKind.Space && i > lineStart && width + advances[i] + kerning[i] > limit)
            {
                if (breakAt > lineStart)
                {
                    lines.Add((lineStart, breakAt));
                    lineStart = breakAt;
                    width = Measure(advances, kerning, lineStart, i);
                }

                // Still too wide: the word alone fills the line, so break inside it.
                if (i == lineStart || width + advances[i] + kerning[i] > limit)
                {
                    if (i > lineStart)
                    {
                        lines.Add((lineStart, i));
                    }

                    lineStart = i;
                    width = 0;
                }

                breakAt = -1;
            }

            width += advances[i] + (i > lineStart ? kerning[i] : 0);
            if (kind == CharKind.Space
                || (kind == CharKind.Hyphen && i > lineStart && chars[i - 1].Kind != CharKind.Space))
            {
                breakAt = i + 1;
            }
        }

        lines.Add((lineStart, end));
    }

    private static int IndexOfNewline(ReadOnlySpan<SourceChar> chars, int from)
    {
        for (var i = from; i < chars.Length; i++)
        {
            if (chars[i].Kind == CharKind.Newline)
            {
                return i;
            }
        }

        return -1;
    }
}
