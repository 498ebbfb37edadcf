namespace Showroom.Engine.Text;

/// <summary>
/// Embedding levels for one paragraph by the Unicode bidirectional algorithm at the depth a UI label
/// needs: the paragraph direction from its first strong character (P2, P3), the weak types (W1 to
/// W7), the neutrals (N1, N2) and the implicit levels (I1, I2). Explicit embeddings, overrides and
/// isolates are ignored, and brackets are not paired (N0): they take their side's direction.
/// </summary>
internal static class BidiResolver
{
    /// <summary>Even for a left-to-right paragraph, odd for right to left.</summary>
    public static int ParagraphLevel(ReadOnlySpan<BidiClass> types)
    {
        foreach (var type in types)
        {
            if (type == BidiClass.L)
            {
                return 0;
            }

            if (type is BidiClass.R or BidiClass.AL)
            {
                return 1;
            }
        }

        return 0;
    }

    /// <summary>Writes the level of each character of the paragraph into <paramref name="levels"/>.</summary>
    public static void Resolve(ReadOnlySpan<BidiClass> classes, int paragraphLevel, Span<byte> levels)
    {
        var length = classes.Length;
        if (length == 0)
        {
            return;
        }

        var types = new BidiClass[length];
        classes.CopyTo(types);
        var edge = paragraphLevel % 2 == 0 ? BidiClass.L : BidiClass.R;
        ResolveWeak(types, edge);
        ResolveNeutrals(types, edge);

        for (var i = 0; i < length; i++)
        {
            var type = types[i];
            var level = paragraphLevel;
            if (level % 2 == 0)
            {
                level += type switch { BidiClass.R => 1, BidiClass.AN or BidiClass.EN => 2, _ => 0 };
            }
            else if (type is BidiClass.L or BidiClass.EN or BidiClass.AN)
            {
                level++;
            }

            levels[i] = (byte)level;
        }
    }

    /// <summary>
    /// Visual order of the pieces of one line, each given by its level (L2): from the highest level
    /// down to the lowest odd one, every maximal run at that level or above is reversed.
    /// </summary>
    public static void Reorder(ReadOnlySpan<byte> pieceLevels, Span<int> order)
    {
        byte highest = 0, lowestOdd = byte.MaxValue;
        for (var i = 0; i < pieceLevels.Length; i++)
        {
            order[i] = i;
            highest = Math.Max(highest, pieceLevels[i]);
            if (pieceLevels[i] % 2 == 1)
            {
                lowestOdd = Math.Min(lowestOdd, pieceLevels[i]);
            }
        }

        for (var level = highest; level >= lowestOdd && level > 0; level--)
        {
            var i = 0;
            while (i < order.Length)
            {
                if (pieceLevels[order[i]] < level)
                {
                    i++;
                    continue;
                }

                var end = i;
                while (end < order.Length && pieceLevels[order[end]] >= level)
                {
                    end++;
                }

                order[i..end].Reverse();
                i = end;
            }
        }
    }

    private static void ResolveWeak(BidiClass[] types, BidiClass edge)
    {
        // W1, with boundary neutrals read as marks: they take the type before them.
        var previous = edge;
        for (var i = 0; i < types.Length; i++)
        {
            if (types[i] is BidiClass.NSM or BidiClass.BN)
            {
                types[i] = previous;
            }

            previous = types[i];
        }

        // W2 and W3: European digits after Arabic letters are Arabic numbers; AL reads as R.
        var lastStrong = edge;
        for (var i = 0; i < types.Length; i++)
        {
            switch (types[i])
            {
                case BidiClass.L or BidiClass.R:
                    lastStrong = types[i];
                    break;
                case BidiClass.AL:
                    lastStrong = BidiClass.AL;
                    types[i] = BidiClass.R;
                    break;
                case BidiClass.EN when lastStrong == BidiClass.AL:
                    types[i] = BidiClass.AN;
                    break;
            }
        }

        // W4: one separator between two numbers of a kind joins them.
        for (var i = 1; i + 1 < types.Length; i++)
        {
            var (before, after) = (types[i - 1], types[i + 1]);
            if (before == after && ((types[i] == BidiClass.ES && before == BidiClass.EN) || (types[i] == BidiClass.CS && before is BidiClass.EN or BidiClass.AN)))
            {
                types[i] = before;
            }
        }

        // W5: terminators next to European digits are digits.
        for (var i = 0; i < types.Length; i++)
        {
            if (types[i] != BidiClass.ET)
            {
                continue;
            }

            var end = i;
            while (end < types.Length && types[end] == BidiClass.ET)
            {
                end++;
            }

            var touchesDigit = (i > 0 && types[i - 1] == BidiClass.EN) || (end < types.Length && types[end] == BidiClass.EN);
            for (var j = i; j < end; j++)
            {
                types[j] = touchesDigit ? BidiClass.EN : BidiClass.ON;
            }

            i = end - 1;
        }

        // W6 and W7: other separators are neutral; digits after a left-to-right letter are left to right.
        lastStrong = edge;
        for (var i = 0; i < types.Length; i++)
        {
            switch (types[i])
            {
                case BidiClass.ES or BidiClass.CS or BidiClass.ET:
                    types[i] = BidiClass.ON;
                    break;
                case BidiClass.L or BidiClass.R:
                    lastStrong = types[i];
                    break;
                case BidiClass.EN when lastStrong == BidiClass.L:
                    types[i] = BidiClass.L;
                    break;
            }
        }
    }

    /// <summary>N1 and N2: neutrals between two of one direction take it, the rest the paragraph's.</summary>
    private static void ResolveNeutrals(BidiClass[] types, BidiClass edge)
    {
        for (var i = 0; i < types.Length; i++)
        {
            if (!IsNeutral(types[i]))
            {
                continue;
            }

            var end = i;
            while (end < types.Length && IsNeutral(types[end]))
            {
                end++;
            }

            var before = i == 0 ? edge : Direction(types[i - 1]);
            var after = end == types.Length ? edge : Direction(types[end]);
            var resolved = before == after ? before : edge;
            for (var j = i; j < end; j++)
            {
                types[j] = resolved;
            }

            i = end - 1;
        }
    }

    private static bool IsNeutral(BidiClass type) => type is BidiClass.B or BidiClass.S or BidiClass.WS or BidiClass.ON;

    // Numbers count as right to left next to neutrals.
    private static BidiClass Direction(BidiClass type) => type == BidiClass.L ? BidiClass.L : BidiClass.R;
}
