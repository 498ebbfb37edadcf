namespace Showroom.Engine.Text;

/// <summary>
/// The characters the interface font is rasterized with. Anything else is drawn as U+FFFD, so
/// layout resolves codepoints through <see cref="Resolve"/> before measuring them.
/// </summary>
public static class FontCodepoints
{
    public const int Replacement = 0xFFFD;

    private static readonly (int First, int Last)[] Ranges =
    [
        (0x20, 0x7E),     // ASCII
        (0xA0, 0xFF),     // Latin-1 supplement
        (0x100, 0x17F),   // Latin Extended-A
        (0x2010, 0x2027), // dashes, quotes, bullets, ellipsis
        (0x2030, 0x203A), // per mille, primes, angle quotes
        (0x20AC, 0x20AC), // euro
        (0x2122, 0x2122), // trade mark
        (Replacement, Replacement),
    ];

    /// <summary>Every codepoint of the list, ascending.</summary>
    public static IReadOnlyList<int> Default { get; } =
        Ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1)).ToArray();

    public static bool Contains(int codepoint)
    {
        foreach (var (first, last) in Ranges)
        {
            if (codepoint < first)
            {
                return false;
            }

            if (codepoint <= last)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The codepoint to draw: itself when listed and present in the face, else U+FFFD.</summary>
    public static int Resolve(int codepoint, FontFace face) =>
        Contains(codepoint) && face.HasGlyph(codepoint) ? codepoint : Replacement;
}
