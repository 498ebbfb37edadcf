/*
 * Checks how log text is made harmless to a terminal and kept to a bounded size. The first test
 * sends messages through a Log into a memory sink to see the escapes; the others call
 * LogText.Bounded directly. Limits apply per line and to the whole message, and a cut leaves a
 * marker with the number of characters dropped.
 */
using Showroom.Engine.Logging;

namespace Showroom.Engine.Tests.Logging;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("entry\0name", "entry\\u0000name")]
    [InlineData("\u001b[31mred\u001b[0m", "\\u001B[31mred\\u001B[0m")]
    [InlineData("over\rwritten", "over\\u000Dwritten")]
    [InlineData("bell\a del\u007f next\u0085", "bell\\u0007 del\\u007F next\\u0085")]
    [InlineData("two\nlines\tand a tab", "two\nlines\tand a tab")]
    [InlineData("Conheça o Carro \ud83d\ude97", "Conheça o Carro \ud83d\ude97")]
    public void Control_characters_but_line_breaks_and_tabs_are_escaped(string message, string logged)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);

        log.Info(message);

        Assert.Equal(logged, Assert.Single(sink.Entries).Message);
    }

    [Fact]
    public void Each_line_is_cut_at_its_length_with_a_marker_and_short_lines_stay_whole()
    {
        var longLine = new string('a', LogText.MaxLineLength + 500);

        var text = LogText.Bounded("first\n" + longLine + "\nlast");

        Assert.Equal(["first", new string('a', LogText.MaxLineLength) + " [cut: 500 more characters]", "last"], text.Split('\n'));
    }

    [Fact]
    public void A_whole_message_is_cut_at_its_size_however_its_lines_are_broken()
    {
        // 10,000 lines of 99 characters and 9,999 line breaks make 999,999 characters. The marker
        // must sit exactly at the message limit, so no line may have been cut before it.
        var document = string.Join("\n", Enumerable.Repeat(new string('j', 99), 10_000));

        var text = LogText.Bounded(document);

        Assert.Equal(LogText.MaxMessageLength, text.LastIndexOf(" [cut: ", StringComparison.Ordinal));
        Assert.EndsWith($" [cut: {document.Length - LogText.MaxMessageLength} more characters]", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Escapes_count_towards_the_line_length()
    {
        var text = LogText.Bounded(new string('\u001b', LogText.MaxLineLength));

        Assert.EndsWith($" [cut: {LogText.MaxLineLength - (LogText.MaxLineLength / 6) - 1} more characters]", text, StringComparison.Ordinal);
    }
}
