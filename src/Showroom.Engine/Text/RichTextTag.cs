/*
 * Recognizes a single rich-text tag and turns it into a style change. TryRead isolates the text
 * between the angle brackets, matches its name through Known, and accepts a value only where that
 * name takes one. RichTextParser calls it at each candidate '<', pushes opening tags and uses
 * Apply to derive the style inside them. On a false result the caller must ignore both out values
 * and keep the character as text.
 */
using System.Globalization;

namespace Showroom.Engine.Text;

/// <summary>One well-formed tag: a known name, and the value the opening form needs.</summary>
internal readonly record struct RichTextTag(string Name, bool Closing, TextColor Color, float Size)
{
    /// <summary>
    /// Reads the tag starting at <paramref name="start"/> ('&lt;'); <paramref name="end"/> is the
    /// index after its '&gt;'. The search stops at the next '&lt;', keeping the scan linear.
    /// </summary>
    public static bool TryRead(string text, int start, out RichTextTag tag, out int end)
    {
        tag = default;
        // Here end is still relative to start + 1. For "<b>" at 0 it is 1, and the later sum 0 + 1
        // + 2 gives 3, the index after '>'.
        end = text.AsSpan(start + 1).IndexOfAny('<', '>');
        if (end < 0 || text[start + 1 + end] != '>')
        {
            return false;
        }

        var body = text.AsSpan(start + 1, end).Trim();
        end = start + end + 2;
        if (body.StartsWith("/"))
        {
            var name = Known(body[1..].Trim());
            tag = new RichTextTag(name ?? string.Empty, true, default, 0);
            return name is not null;
        }

        var equals = body.IndexOf('=');
        var tagName = Known(equals < 0 ? body : body[..equals].Trim());
        if (tagName is null)
        {
            return false;
        }

        // Null means there was no '=' at all; "<b=>" yields an empty string instead, so it is
        // rejected below.
        var value = equals < 0 ? null : Unquote(body[(equals + 1)..].Trim());
        switch (tagName)
        {
            case "b" or "i":
                tag = new RichTextTag(tagName, false, default, 0);
                return value is null;
            case "color" when value is not null && TextColor.TryParse(value, out var color):
                tag = new RichTextTag(tagName, false, color, 0);
                return true;
            // Invariant parsing reads "12.5" the same under every locale. Zero, negative, infinite
            // and NaN sizes leave the tag as literal text.
            case "size" when value is not null
                && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size)
                && float.IsFinite(size) && size > 0:
                tag = new RichTextTag(tagName, false, default, size);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Returns a changed copy, so the outer style on the parser's stack stays intact for the
    /// closing tag. The last arm serves "size", the only other name TryRead accepts.
    /// </summary>
    public TextStyle Apply(TextStyle style) => Name switch
    {
        "b" => style with { Bold = true },
        "i" => style with { Italic = true },
        "color" => style with { Color = Color },
        _ => style with { Size = Size },
    };

    private static string? Known(ReadOnlySpan<char> name)
    {
        // Returning the lowercase spelling from the list lets the parser match "<B>" with "</b>"
        // by plain string equality.
        foreach (var known in (ReadOnlySpan<string>)["b", "i", "color", "size"])
        {
            if (name.Equals(known, StringComparison.OrdinalIgnoreCase))
            {
                return known;
            }
        }

        return null;
    }

    /// <summary>
    /// Quotes are removed only as a matching pair; a lone quote has length 1 and is kept.
    /// </summary>
    private static string Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0]
            ? value[1..^1].ToString()
            : value.ToString();
}
