/*
 * Checks how RichTextParser.Parse splits tagged text into spans with bold, italic, color and size,
 * and which tags it leaves in the text. Describe renders the spans as one string, with Byte
 * turning color channels back into 0 to 255, so a case is just an input and its expected
 * rendering. A tag takes effect if it is known, has a valid value and is closed in the right
 * order; otherwise its characters stay visible.
 */
using System.Globalization;
using Showroom.Engine.Text;

namespace Showroom.Engine.Tests.Text;

public sealed class RichTextParserTests
{
    /// <summary>
    /// Neighbours with the same style merge into one span, and an empty pair of tags yields none. A
    /// color without alpha digits becomes opaque, so #00ff00 is shown as #00FF00FF.
    /// </summary>
    [Theory]
    [InlineData("plain", "'plain'")]
    [InlineData("a<b>bold</b>c", "'a' b'bold' 'c'")]
    [InlineData("<i>it</i>", "i'it'")]
    [InlineData("<b>x<i>y</i></b>z", "b'x' bi'y' 'z'")]
    [InlineData("<B>up</B>", "b'up'")]
    [InlineData("<b></b>x", "'x'")]
    [InlineData("<b>a</b><b>b</b>", "b'ab'")]
    [InlineData("<color=#FF000080>r</color>", "#FF000080'r'")]
    [InlineData("<color=#00ff00>g</color>", "#00FF00FF'g'")]
    [InlineData("<color=red>r</color>", "#FF0000FF'r'")]
    [InlineData("<color=\"blue\">b</color>", "#0000FFFF'b'")]
    [InlineData("<size=30>big</size>", "30'big'")]
    [InlineData("<size=12.5>s</size>", "12.5's'")]
    [InlineData("<b><size=20><color=white>w</color></size></b>", "b#FFFFFFFF20'w'")]
    public void Well_formed_tags_become_styled_spans(string text, string expected) =>
        Assert.Equal(expected, Describe(RichTextParser.Parse(text, enabled: true)));

    /// <summary>
    /// In "&lt;b&gt;x&lt;i&gt;y&lt;/b&gt;&lt;/i&gt;" the closing b ends the bold part although i is
    /// still open, so "&lt;i&gt;" stays as bold text and the late "&lt;/i&gt;" as plain text.
    /// </summary>
    [Theory]
    [InlineData("a < b", "'a < b'")]
    [InlineData("1 <2> 3", "'1 <2> 3'")]
    [InlineData("<u>x</u>", "'<u>x</u>'")]
    [InlineData("<b>open", "'<b>open'")]
    [InlineData("close</b>", "'close</b>'")]
    [InlineData("<b>x<i>y</b></i>", "b'x<i>y' '</i>'")]
    [InlineData("<b>x<i>y</b>", "b'x<i>y'")]
    [InlineData("<color=#12345>x</color>", "'<color=#12345>x</color>'")]
    [InlineData("<color=#GGGGGG>x</color>", "'<color=#GGGGGG>x</color>'")]
    [InlineData("<color=nope>x</color>", "'<color=nope>x</color>'")]
    [InlineData("<color>x</color>", "'<color>x</color>'")]
    [InlineData("<size=-4>x</size>", "'<size=-4>x</size>'")]
    [InlineData("<size=big>x</size>", "'<size=big>x</size>'")]
    [InlineData("<b=1>x</b>", "'<b=1>x</b>'")]
    [InlineData("<<b>x</b>", "'<' b'x'")]
    [InlineData("<b>x</b", "'<b>x</b'")]
    [InlineData("<", "'<'")]
    public void Unknown_and_malformed_tags_stay_as_text(string text, string expected) =>
        Assert.Equal(expected, Describe(RichTextParser.Parse(text, enabled: true)));

    [Fact]
    public void Disabled_rich_text_is_one_plain_span_with_the_tags_in_it()
    {
        var spans = RichTextParser.Parse("<b>x</b>", enabled: false);

        Assert.Equal([new TextSpan("<b>x</b>", TextStyle.Plain)], spans);
    }

    [Fact]
    public void Colors_are_exposed_as_channels_from_zero_to_one()
    {
        var span = Assert.Single(RichTextParser.Parse("<color=#FF8000CC>o</color>", enabled: true));

        // Channels are divided by 255, so hex 80 is 128 / 255, about 0.502 and not exactly one
        // half.
        Assert.Equal(new TextColor(1, 128 / 255f, 0, 204 / 255f), span.Style.Color);
    }

    /// <summary>Spans as "style'text'": b and i flags, then color as #RRGGBBAA, then size.</summary>
    private static string Describe(IReadOnlyList<TextSpan> spans) => string.Join(' ', spans.Select(s =>
    {
        var style = (s.Style.Bold ? "b" : string.Empty) + (s.Style.Italic ? "i" : string.Empty);
        if (s.Style.Color is { } c)
        {
            style += $"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}{Byte(c.A):X2}";
        }

        if (s.Style.Size is { } size)
        {
            // The invariant culture keeps 12.5 from being written as "12,5" under some system
            // settings.
            style += size.ToString(CultureInfo.InvariantCulture);
        }

        return $"{style}'{s.Text}'";
    }));

    /// <summary>
    /// Rounding is needed because a channel times 255 can land just below the whole number, and the
    /// cast alone would cut it down by one.
    /// </summary>
    private static int Byte(float channel) => (int)MathF.Round(channel * 255);
}
