using System.Globalization;
using System.Text;
using HarfBuzzSharp;

namespace Showroom.Engine.Text;

/// <summary>A stretch of characters shaped together: one face, size, direction and script. Glyphs are in visual order.</summary>
internal sealed record ShapedRun(int Start, int End, FontFace Face, float? Size, byte Level, ShapedGlyph[] Glyphs)
{
    public bool RightToLeft => Level % 2 == 1;
}

/// <summary>
/// Everything about a text that does not depend on its size: the characters shown (normalized, tags
/// taken out), their styles, clusters, paragraphs and levels, where lines may break, and the shaped
/// runs. Made once per layout; every size the auto size tries only scales it.
/// </summary>
internal sealed class ShapedText
{
    private ShapedText(string text, int[] codepoints, int[] offsets, TextStyle[] styles)
    {
        Text = text;
        Codepoints = codepoints;
        Offsets = offsets;
        Styles = styles;
        ClusterStart = new bool[codepoints.Length];
        BreakAllowed = new bool[codepoints.Length];
        Levels = new byte[codepoints.Length];
        RunOf = new int[codepoints.Length];
    }

    /// <summary>The characters shown, as UTF-16.</summary>
    public string Text { get; }

    public int[] Codepoints { get; }

    /// <summary>Where each codepoint starts in <see cref="Text"/>, with one more entry for its end.</summary>
    public int[] Offsets { get; }

    public TextStyle[] Styles { get; }

    /// <summary>True where a line may end and start: at a character cluster that the shaper did not join to the one before.</summary>
    public bool[] ClusterStart { get; }

    /// <summary>True where the line-breaking rules allow a break before the character.</summary>
    public bool[] BreakAllowed { get; }

    public byte[] Levels { get; }

    public List<(int Start, int End, byte Level)> Paragraphs { get; } = [];

    public List<ShapedRun> Runs { get; } = [];

    public int[] RunOf { get; }

    public int Length => Codepoints.Length;

    public bool IsNewline(int i) => LineBreakClasses.Of(Codepoints[i]) == LineBreakClass.Newline;

    public bool IsSpace(int i) => Codepoints[i] == ' ';

    /// <summary>The face a character's style asks for, before any fallback.</summary>
    public static FontFace StyleFace(TextLayoutRequest request, TextStyle style) =>
        style.Bold && request.Bold is not null ? request.Bold : request.Regular;

    public static ShapedText Build(TextLayoutRequest request)
    {
        var text = ShapedTextSource.Read(request);
        var faces = text.PickFaces(request);
        text.FindParagraphs();
        text.Shape(faces);
        text.FindBreaks();
        return text;
    }

    private FontFace[] PickFaces(TextLayoutRequest request)
    {
        var faces = new FontFace[Length];
        var graphemes = new bool[Length];
        var index = 0;
        var enumerator = StringInfo.GetTextElementEnumerator(Text);
        while (enumerator.MoveNext())
        {
            // Offsets are ascending, so the codepoint of each element's start is found by walking on.
            while (Offsets[index] < enumerator.ElementIndex)
            {
                index++;
            }

            graphemes[index] = true;
        }

        FontFace? previousFallback = null;
        for (var start = 0; start < Length;)
        {
            var end = start + 1;
            while (end < Length && !graphemes[end])
            {
                end++;
            }

            var cluster = Codepoints.AsSpan(start, end - start);
            var style = Styles[start];
            var own = StyleFace(request, style);
            var face = own;
            if (!IsNewline(start) && (EmojiPresentation.Wants(cluster) || !FontFallback.Covers(own, cluster)))
            {
                var fallback = request.Fallback.Find(cluster, style.Bold, previousFallback);
                face = fallback ?? own;
                previousFallback = fallback ?? previousFallback;
            }

            for (var i = start; i < end; i++)
            {
                faces[i] = face;
                ClusterStart[i] = i == start;
            }

            start = end;
        }

        return faces;
    }

    private void FindParagraphs()
    {
        var classes = new BidiClass[Length];
        for (var i = 0; i < Length; i++)
        {
            classes[i] = BidiClasses.Of(Codepoints[i]);
        }

        var start = 0;
        for (var i = 0; i <= Length && Length > 0; i++)
        {
            if (i < Length && !IsNewline(i))
            {
                continue;
            }

            var span = classes.AsSpan(start, i - start);
            var level = BidiResolver.ParagraphLevel(span);
            BidiResolver.Resolve(span, level, Levels.AsSpan(start, i - start));
            Paragraphs.Add((start, i, (byte)level));
            if (i < Length)
            {
                Levels[i] = (byte)level;
            }

            start = i + 1;
        }
    }

    private void Shape(FontFace[] faces)
    {
        var scripts = ResolveScripts();
        var glyphs = new List<ShapedGlyph>();
        var start = 0;
        while (start < Length)
        {
            if (IsNewline(start))
            {
                RunOf[start] = -1;
                start++;
                continue;
            }

            var end = start + 1;
            while (end < Length && !IsNewline(end) && faces[end] == faces[start] && Levels[end] == Levels[start]
                && scripts[end] == scripts[start] && Styles[end].Size == Styles[start].Size)
            {
                end++;
            }

            glyphs.Clear();
            faces[start].Shaping.Shape(Codepoints, start, end - start, Levels[start] % 2 == 1, scripts[start], glyphs);
            var run = new ShapedRun(start, end, faces[start], Styles[start].Size, Levels[start], [.. glyphs]);
            for (var i = start; i < end; i++)
            {
                RunOf[i] = Runs.Count;
            }

            Runs.Add(run);
            MarkShapedClusters(run);
            start = end;
        }
    }

    /// <summary>A character the shaper merged into the glyph of the one before (a ligature) starts no cluster.</summary>
    private void MarkShapedClusters(ShapedRun run)
    {
        var shaped = new bool[run.End - run.Start];
        foreach (var glyph in run.Glyphs)
        {
            shaped[glyph.Cluster - run.Start] = true;
        }

        for (var i = run.Start + 1; i < run.End; i++)
        {
            ClusterStart[i] &= shaped[i - run.Start];
        }
    }

    /// <summary>Characters common to all scripts (spaces, digits, punctuation, marks) take the script around them.</summary>
    private Script[] ResolveScripts()
    {
        var unicode = UnicodeFunctions.Default;
        var scripts = new Script[Length];
        var last = Script.Invalid;
        for (var i = 0; i < Length; i++)
        {
            var script = unicode.GetScript(Codepoints[i]);
            if (script == Script.Common || script == Script.Inherited || script == Script.Unknown)
            {
                script = last;
            }

            scripts[i] = script;
            last = script;
        }

        var next = Script.Invalid;
        for (var i = Length - 1; i >= 0; i--)
        {
            if (scripts[i] == Script.Invalid)
            {
                scripts[i] = next == Script.Invalid ? Script.Latin : next;
            }

            next = scripts[i];
        }

        return scripts;
    }

    private void FindBreaks()
    {
        foreach (var (start, end, _) in Paragraphs)
        {
            LineBreakRules.Find(Codepoints.AsSpan(start, end - start), ClusterStart.AsSpan(start, end - start), BreakAllowed.AsSpan(start, end - start));
        }
    }

    /// <summary>Reads the request's text into the characters shown and their styles.</summary>
    private static class ShapedTextSource
    {
        public static ShapedText Read(TextLayoutRequest request)
        {
            var spans = RichTextParser.Parse(UnicodeNormalizer.ToNfc(request.Text), request.RichText);
            var builder = new StringBuilder();
            var codepoints = new List<int>();
            var offsets = new List<int>();
            var styles = new List<TextStyle>();
            foreach (var span in spans)
            {
                foreach (var rune in span.Text.EnumerateRunes())
                {
                    if (rune.Value == '\r')
                    {
                        continue;
                    }

                    // The interface has no tab stops; a tab reads as a space.
                    var value = rune.Value == '\t' ? ' ' : rune.Value;
                    offsets.Add(builder.Length);
                    codepoints.Add(value);
                    styles.Add(span.Style);
                    builder.Append(char.ConvertFromUtf32(value));
                }
            }

            offsets.Add(builder.Length);
            return new ShapedText(builder.ToString(), [.. codepoints], [.. offsets], [.. styles]);
        }
    }
}
