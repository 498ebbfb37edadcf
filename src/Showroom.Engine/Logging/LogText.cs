using System.Buffers;
using System.Globalization;
using System.Text;

namespace Showroom.Engine.Logging;

/// <summary>
/// What a message becomes before any sink sees it. Messages carry text from servers and bundles,
/// so control characters other than line breaks and tabs are escaped as <c>\u001B</c> (a terminal
/// showing the log must not take them as commands), each line is cut at <see cref="MaxLineLength"/>
/// and the whole message (a document dumped whole, say) at <see cref="MaxMessageLength"/>, each cut
/// marked with how many characters went.
/// </summary>
public static class LogText
{
    public const int MaxLineLength = 16 * 1024;

    public const int MaxMessageLength = 64 * 1024;

    private static readonly SearchValues<char> ControlCharacters = SearchValues.Create(
        [.. Enumerable.Range(0, 0xA0).Select(c => (char)c).Where(c => char.IsControl(c) && c is not '\n' and not '\t')]);

    public static string Bounded(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (message.Length <= MaxLineLength && !message.AsSpan().ContainsAny(ControlCharacters))
        {
            return message;
        }

        var text = new StringBuilder(Math.Min(message.Length, MaxMessageLength) + 64);
        var lineLength = 0;
        for (var i = 0; i < message.Length; i++)
        {
            if (text.Length >= MaxMessageLength)
            {
                text.Append(Marker(message.Length - i));
                break;
            }

            var c = message[i];
            if (c == '\n')
            {
                lineLength = 0;
                text.Append(c);
                continue;
            }

            if (lineLength >= MaxLineLength)
            {
                var lineEnd = message.IndexOf('\n', i);
                var end = lineEnd < 0 ? message.Length : lineEnd;
                text.Append(Marker(end - i));
                i = end - 1;
                continue;
            }

            if (ControlCharacters.Contains(c))
            {
                text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
                lineLength += 6;
            }
            else
            {
                text.Append(c);
                lineLength++;
            }
        }

        return text.ToString();
    }

    /// <summary>The message with its control characters escaped as in <see cref="Bounded"/>, not cut; escaping twice changes nothing.</summary>
    public static string Escaped(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!message.AsSpan().ContainsAny(ControlCharacters))
        {
            return message;
        }

        var text = new StringBuilder(message.Length + 16);
        foreach (var c in message)
        {
            if (ControlCharacters.Contains(c))
            {
                text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
            else
            {
                text.Append(c);
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// As <see cref="Escaped"/>, with line breaks and tabs escaped too: for a message whose every part
    /// is meant for one line, so that a name from outside cannot start a line of its own in the log.
    /// </summary>
    public static string OneLine(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var escaped = Escaped(message);
        return escaped.AsSpan().IndexOfAny('\n', '\t') < 0 ? escaped : escaped.Replace("\n", "\\u000A", StringComparison.Ordinal).Replace("\t", "\\u0009", StringComparison.Ordinal);
    }

    private static string Marker(int characters) => $" [cut: {characters} more characters]";
}
