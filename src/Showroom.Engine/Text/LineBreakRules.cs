namespace Showroom.Engine.Text;

/// <summary>
/// Where a line may break, by the Unicode line-breaking rules at a practical depth: never inside a
/// character cluster, after spaces and zero-width spaces, after hyphens and dashes, between
/// ideographs and emoji; never before closing punctuation, after opening punctuation, around quotes,
/// glue and word joiners, inside words and numbers. Mandatory breaks are the newline characters'.
/// </summary>
internal static class LineBreakRules
{
    /// <summary>
    /// Sets <paramref name="allowed"/>[i] when a line may start at character i of a newline-free
    /// paragraph; <paramref name="clusterStart"/> tells which characters start a cluster.
    /// </summary>
    public static void Find(ReadOnlySpan<int> text, ReadOnlySpan<bool> clusterStart, Span<bool> allowed)
    {
        // Each cluster breaks as its first character; marks at the start or after a space read as letters.
        var starts = new List<int>(text.Length);
        var classes = new List<LineBreakClass>(text.Length);
        var joined = new List<bool>(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            allowed[i] = false;
            if (!clusterStart[i])
            {
                continue;
            }

            var type = LineBreakClasses.Of(text[i]);
            starts.Add(i);
            classes.Add(type is LineBreakClass.CM or LineBreakClass.ZWJ ? LineBreakClass.AL : type);
            var end = i + 1;
            while (end < text.Length && !clusterStart[end])
            {
                end++;
            }

            joined.Add(end - i > 1 && text[end - 1] == 0x200D);
        }

        for (var k = 1; k < starts.Count; k++)
        {
            allowed[starts[k]] = !joined[k - 1] && Allowed(classes, k);
        }
    }

    /// <summary>Whether a break may fall before cluster <paramref name="at"/>.</summary>
    private static bool Allowed(List<LineBreakClass> classes, int at)
    {
        var next = classes[at];
        var last = classes[at - 1];
        if (next is LineBreakClass.SP or LineBreakClass.ZW)
        {
            return false;
        }

        // The last cluster before any spaces, and whether spaces came between.
        var prior = at - 1;
        while (prior > 0 && classes[prior] == LineBreakClass.SP)
        {
            prior--;
        }

        var spaced = last == LineBreakClass.SP;
        var kept = classes[prior];
        if (kept == LineBreakClass.ZW)
        {
            return true;
        }

        if (next == LineBreakClass.WJ || last is LineBreakClass.WJ or LineBreakClass.GL)
        {
            return false;
        }

        if (next == LineBreakClass.GL && last is not (LineBreakClass.SP or LineBreakClass.BA or LineBreakClass.HY))
        {
            return false;
        }

        if (next is LineBreakClass.CL or LineBreakClass.EX or LineBreakClass.IS or LineBreakClass.SY)
        {
            return false;
        }

        if (kept == LineBreakClass.OP
            || (kept == LineBreakClass.CL && next == LineBreakClass.NS)
            || (kept == LineBreakClass.B2 && next == LineBreakClass.B2))
        {
            return false;
        }

        if (spaced)
        {
            return true;
        }

        if (last == LineBreakClass.QU || next == LineBreakClass.QU
            || next is LineBreakClass.BA or LineBreakClass.HY or LineBreakClass.NS
            || last == LineBreakClass.BB)
        {
            return false;
        }

        // A hyphen that starts a word stays with it ("-5", "x -yz").
        if (last == LineBreakClass.HY && next is LineBreakClass.AL or LineBreakClass.NU
            && (at == 1 || classes[at - 2] is LineBreakClass.SP or LineBreakClass.ZW or LineBreakClass.GL))
        {
            return false;
        }

        return (last, next) switch
        {
            (LineBreakClass.AL or LineBreakClass.NU, LineBreakClass.AL or LineBreakClass.NU) => false,
            (LineBreakClass.IS or LineBreakClass.SY or LineBreakClass.HY, LineBreakClass.NU) => false,
            (LineBreakClass.IS, LineBreakClass.AL) => false,
            (LineBreakClass.AL or LineBreakClass.NU, LineBreakClass.OP) => false,
            (LineBreakClass.CL, LineBreakClass.AL or LineBreakClass.NU) => false,
            _ => true,
        };
    }
}
