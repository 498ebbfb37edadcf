using System.Text;

namespace Showroom.Engine.Text;

/// <summary>
/// Splits text with &lt;b&gt;, &lt;i&gt;, &lt;color=...&gt; and &lt;size=N&gt; tags into styled spans.
/// Tags must nest properly; a tag that is unknown, malformed, closes nothing open, or is never
/// closed stays in the text as written. Parsing never throws.
/// </summary>
public static class RichTextParser
{
    public static IReadOnlyList<TextSpan> Parse(string text, bool enabled)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!enabled)
        {
            return [new TextSpan(text, TextStyle.Plain)];
        }

        // An opener left unclosed is only known at the end; it turns literal and the text is
        // read again. Each pass adds literals, so this ends within the number of tags.
        var literal = new HashSet<int>();
        while (true)
        {
            var spans = ParseOnce(text, literal, out var unclosed);
            if (unclosed.Count == 0)
            {
                return spans;
            }

            literal.UnionWith(unclosed);
        }
    }

    private static List<TextSpan> ParseOnce(string text, HashSet<int> literal, out List<int> unclosed)
    {
        var spans = new List<TextSpan>();
        var open = new Stack<(string Name, TextStyle Outer, int Position)>();
        var run = new StringBuilder();
        var style = TextStyle.Plain;
        unclosed = [];
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && !literal.Contains(i) && RichTextTag.TryRead(text, i, out var tag, out var end))
            {
                if (!tag.Closing)
                {
                    Flush(spans, run, style);
                    open.Push((tag.Name, style, i));
                    style = tag.Apply(style);
                    i = end;
                    continue;
                }

                if (open.Any(o => o.Name == tag.Name))
                {
                    // Openers inside the one being closed were never closed: they turn literal
                    // on the next pass, where this closer then matches properly.
                    while (open.Peek().Name != tag.Name)
                    {
                        unclosed.Add(open.Pop().Position);
                    }

                    Flush(spans, run, style);
                    style = open.Pop().Outer;
                    i = end;
                    continue;
                }
            }

            run.Append(text[i]);
            i++;
        }

        Flush(spans, run, style);
        unclosed.AddRange(open.Select(o => o.Position));
        return spans;
    }

    private static void Flush(List<TextSpan> spans, StringBuilder run, TextStyle style)
    {
        if (run.Length == 0)
        {
            return;
        }

        if (spans.Count > 0 && spans[^1].Style == style)
        {
            spans[^1] = spans[^1] with { Text = spans[^1].Text + run };
        }
        else
        {
            spans.Add(new TextSpan(run.ToString(), style));
        }

        run.Clear();
    }
}
