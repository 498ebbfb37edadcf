namespace Showroom.Engine.Text;

/// <summary>
/// The faces that draw what a text's own face lacks, in order of preference. A character cluster goes
/// to the first face that has every character of it; emoji go to a color face first. Faces of the
/// system chain are loaded the first time a character needs them, and one that is not installed is
/// passed over. Safe to share between threads.
/// </summary>
public sealed class FontFallback
{
    private readonly Slot[] slots;

    /// <summary>A chain of faces already loaded; bold text uses the same faces.</summary>
    public FontFallback(IEnumerable<FontFace> faces)
    {
        ArgumentNullException.ThrowIfNull(faces);
        slots = [.. faces.Select(face => new Slot(() => face, null, face.HasColorGlyphs))];
    }

    internal FontFallback(IEnumerable<(Func<FontFace?> Regular, Func<FontFace?>? Bold, bool Color)> loaders) =>
        slots = [.. loaders.Select(l => new Slot(l.Regular, l.Bold, l.Color))];

    public static FontFallback None { get; } = new(Array.Empty<FontFace>());

    /// <summary>
    /// The face for a cluster that the text's own face cannot draw, or that is an emoji: the face
    /// used just before when it has the cluster (so a word does not change faces), else the first that does.
    /// </summary>
    public FontFace? Find(ReadOnlySpan<int> cluster, bool bold, FontFace? previous = null)
    {
        var emoji = EmojiPresentation.Wants(cluster);
        if (previous is not null && (!emoji || previous.HasColorGlyphs) && Covers(previous, cluster))
        {
            return previous;
        }

        if (emoji)
        {
            foreach (var slot in slots)
            {
                if (slot.Color && slot.Face(bold) is { } face && Covers(face, cluster))
                {
                    return face;
                }
            }
        }

        foreach (var slot in slots)
        {
            if (!(emoji && slot.Color) && slot.Face(bold) is { } face && Covers(face, cluster))
            {
                return face;
            }
        }

        return null;
    }

    /// <summary>Whether the face has every character of the cluster that needs a glyph of its own.</summary>
    public static bool Covers(FontFace face, ReadOnlySpan<int> cluster)
    {
        ArgumentNullException.ThrowIfNull(face);
        foreach (var codepoint in cluster)
        {
            if (!DefaultIgnorable.Contains(codepoint) && !face.HasGlyph(codepoint))
            {
                return false;
            }
        }

        return true;
    }

    private sealed class Slot(Func<FontFace?> regular, Func<FontFace?>? bold, bool color)
    {
        private readonly Lazy<FontFace?> regularFace = new(regular);
        private readonly Lazy<FontFace?> boldFace = new(bold ?? regular);

        public bool Color { get; } = color;

        public FontFace? Face(bool wantBold) => (wantBold ? boldFace.Value : null) ?? regularFace.Value;
    }
}
