using System.Globalization;
using System.Text.Json;

namespace Showroom.Engine.Content;

/// <summary>
/// Where a JSON text failed to parse, in words that never quote it: the parser's own message can
/// quote the rest of the document, which may be long, span lines or hold what must not be logged.
/// </summary>
public static class JsonFaults
{
    /// <summary>"line 3, byte 14", with what was wrong when it is nesting past the parser's depth; "a member is repeated" when there is no position.</summary>
    public static string Where(JsonException error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (error.LineNumber is not { } line)
        {
            return "a member is repeated";
        }

        var deep = error.Message.Contains("maximum configured depth", StringComparison.Ordinal) ? ", nested too deep" : "";
        return string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, byte {error.BytePositionInLine + 1}{deep}");
    }
}
