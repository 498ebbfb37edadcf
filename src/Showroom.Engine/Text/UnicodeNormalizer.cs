/*
 * Turns a string into NFC by working on a list of code points. A quick scan returns the input as
 * it is when no character can be affected; otherwise lone surrogates are replaced, each code point
 * is fully decomposed, marks are put in canonical order, and the list is recomposed in place. The
 * order matters: composing relies on marks already sorted by combining class. No state is kept
 * between calls.
 */
using System.Text;
using HarfBuzzSharp;

namespace Showroom.Engine.Text;

/// <summary>
/// Canonical composition (NFC) from HarfBuzz's Unicode data; the runtime's own normalization is
/// unavailable with invariant globalization. Unpaired surrogates become U+FFFD first, since no
/// font or shaper can take them.
/// </summary>
public static class UnicodeNormalizer
{
    // Below the first combining mark nothing decomposes or composes.
    private const char FirstCombining = '\u0300';

    public static string ToNfc(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!NeedsWork(text))
        {
            return text;
        }

        var unicode = UnicodeFunctions.Default;
        var decomposed = new List<int>(text.Length + 8);
        foreach (var rune in Sanitized(text).EnumerateRunes())
        {
            Decompose(unicode, rune.Value, decomposed);
        }

        ReorderMarks(unicode, decomposed);
        Compose(unicode, decomposed);

        var builder = new StringBuilder(text.Length);
        foreach (var codepoint in decomposed)
        {
            builder.Append(char.ConvertFromUtf32(codepoint));
        }

        return builder.ToString();
    }

    /// <summary>
    /// Surrogates also lie above the threshold, so broken pairs always reach the full path.
    /// </summary>
    private static bool NeedsWork(string text)
    {
        foreach (var c in text)
        {
            if (c >= FirstCombining)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Returns the same string unless a lone surrogate turns up, then rebuilds it in one pass. Each
    /// replacement is one char for one char, so the length holds.
    /// </summary>
    private static string Sanitized(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsSurrogate(text[i]) && !(char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])))
            {
                return string.Create(text.Length, text, static (chars, source) =>
                {
                    for (var j = 0; j < source.Length; j++)
                    {
                        var paired = char.IsHighSurrogate(source[j])
                            ? j + 1 < source.Length && char.IsLowSurrogate(source[j + 1])
                            : char.IsLowSurrogate(source[j]) && j > 0 && char.IsHighSurrogate(source[j - 1]);
                        chars[j] = char.IsSurrogate(source[j]) && !paired ? '\uFFFD' : source[j];
                    }
                });
            }

            // Steps over the low half of a valid pair, which would otherwise be tested alone and
            // taken for unpaired.
            if (char.IsHighSurrogate(text[i]))
            {
                i++;
            }
        }

        return text;
    }

    /// <summary>
    /// One lookup splits off a single step, so both parts are split again until nothing decomposes.
    /// A second part of 0 means the code point maps to one other and has no mark to add.
    /// </summary>
    private static void Decompose(UnicodeFunctions unicode, int codepoint, List<int> output)
    {
        if (unicode.TryDecompose(codepoint, out var first, out var second))
        {
            Decompose(unicode, first, output);
            if (second != 0)
            {
                Decompose(unicode, second, output);
            }

            return;
        }

        output.Add(codepoint);
    }

    /// <summary>Canonical order: a stable sort of each run of marks by combining class.</summary>
    private static void ReorderMarks(UnicodeFunctions unicode, List<int> codepoints)
    {
        for (var i = 1; i < codepoints.Count; i++)
        {
            var current = codepoints[i];
            var currentClass = (int)unicode.GetCombiningClass(current);
            // Starters stay put, and since their class 0 is never greater than a mark's, they also
            // stop marks from moving past them.
            if (currentClass == 0)
            {
                continue;
            }

            var j = i;
            // The strict comparison keeps marks of equal class in their order. For example, U+0301
            // (230) then U+0323 (220) are swapped.
            while (j > 0 && (int)unicode.GetCombiningClass(codepoints[j - 1]) > currentClass)
            {
                codepoints[j] = codepoints[j - 1];
                j--;
            }

            codepoints[j] = current;
        }
    }

    /// <summary>Joins each starter with the following marks it composes with, unless a mark of the same or no class blocks it.</summary>
    private static void Compose(UnicodeFunctions unicode, List<int> codepoints)
    {
        var starter = -1;
        var lastClass = -1;
        var write = 0;
        for (var read = 0; read < codepoints.Count; read++)
        {
            var codepoint = codepoints[read];
            var combiningClass = (int)unicode.GetCombiningClass(codepoint);
            // A lastClass of -1 means nothing has been kept since the starter, so even an adjacent
            // starter may join it, as U+1100 and U+1161 give U+AC00.
            var blocked = starter >= 0 && lastClass != -1 && (lastClass >= combiningClass || lastClass == 0);
            if (starter >= 0 && !blocked && unicode.TryCompose(codepoints[starter], codepoint, out var composed))
            {
                // The joined mark is not written and lastClass stays, so later marks are tried
                // against the composed character.
                codepoints[starter] = composed;
                continue;
            }

            if (combiningClass == 0)
            {
                starter = write;
                lastClass = -1;
            }
            else
            {
                lastClass = combiningClass;
            }

            codepoints[write++] = codepoint;
        }

        // Since write never passes read, the result overwrites the list safely; the leftover tail
        // is dropped here.
        codepoints.RemoveRange(write, codepoints.Count - write);
    }
}
