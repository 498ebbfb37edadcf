using System.Text.Json;
using System.Text.Json.Nodes;

namespace Showroom.App.Net;

/// <summary>
/// Reading the server's JSON documents: parsed in full up front, with a repeated member refused at
/// once (the JSON tree would otherwise only fail when that member is first looked up), and records
/// filled by member name, members they do not name skipped, missing ones left at their defaults.
/// </summary>
public static class ServerJson
{
    /// <summary>
    /// Largest document, server's or car's, that is parsed: a brand's cars document with hundreds of
    /// cars is a few hundred kilobytes. Parsing keeps about ten times the text in memory, so a larger
    /// one is refused before it is parsed.
    /// </summary>
    public const int MaxDocumentBytes = 16 << 20;
    private static readonly JsonDocumentOptions DocumentOptions = new() { AllowDuplicateProperties = false };

    private static readonly JsonSerializerOptions RecordOptions = new()
    {
        IncludeFields = true,
        AllowDuplicateProperties = false,
    };

    /// <summary>The document when it is a JSON object; else null and the reason, which never quotes the text (it may hold a secret).</summary>
    public static JsonObject? TryParseObject(string text, out string problem)
    {
        var document = TryParse(text, out problem);
        if (document is JsonObject found)
        {
            return found;
        }

        if (document is not null)
        {
            problem = "it is not a JSON object";
        }

        return null;
    }

    /// <summary>The document of any JSON kind but null; else null and the reason, which never quotes the text.</summary>
    public static JsonNode? TryParse(string text, out string problem)
    {
        if (TooLarge(text) is { } tooLarge)
        {
            problem = tooLarge;
            return null;
        }

        try
        {
            if (JsonNode.Parse(text, null, DocumentOptions) is { } document)
            {
                problem = "";
                return document;
            }

            problem = "it is empty (null)";
        }
        catch (JsonException error)
        {
            // The reader's own message quotes the text around the fault; only its position is told.
            problem = error.LineNumber is { } line
                ? $"it is not valid JSON (line {line + 1}, byte {error.BytePositionInLine + 1})"
                : "it is not valid JSON (a member is repeated)";
        }

        return null;
    }

    /// <summary>Why <paramref name="text"/> is too large to parse, or null when it is not.</summary>
    public static string? TooLarge(string? text) =>
        text is not null && text.Length > MaxDocumentBytes / 3 && System.Text.Encoding.UTF8.GetByteCount(text) is var bytes and > MaxDocumentBytes
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"it has {bytes:N0} bytes, more than the {MaxDocumentBytes:N0} a document may have")
            : null;

    /// <summary>Records written back as JSON text, by the same member names.</summary>
    public static string Write<T>(T value) => JsonSerializer.Serialize(value, RecordOptions);

    /// <summary>The records of a JSON array, in order; else null and the reason.</summary>
    public static List<T>? TryMapList<T>(JsonNode? array, out string problem)
        where T : class
    {
        if (array is not JsonArray)
        {
            problem = array is null ? "it is missing" : "it is not an array";
            return null;
        }

        try
        {
            var records = array.Deserialize<List<T>>(RecordOptions);
            if (records is null || records.Any(record => record is null))
            {
                problem = "an entry is null";
                return null;
            }

            problem = "";
            return records;
        }
        catch (JsonException error)
        {
            problem = $"an entry does not fit the record ({error.Path}: {error.Message})";
            return null;
        }
    }
}
