using System.Text.Json.Nodes;
using Showroom.App.Net;
using Showroom.Engine.Logging;

namespace Showroom.App.Startup;

/// <summary>The server documents of the version check: parsing with a clear line for a broken one, and members by path.</summary>
internal static class ServerDocuments
{
    /// <summary>The document, or null after an error line naming it and what is wrong.</summary>
    public static JsonObject? Parse(string text, string name, Log log)
    {
        var document = ServerJson.TryParseObject(text, out var problem);
        if (document is null)
        {
            log.Error($"The {name} document was not used: {problem}.");
        }

        return document;
    }

    /// <summary>A document that may be of any JSON kind (the translations document is a list), or null after an error line.</summary>
    public static JsonNode? ParseAny(string text, string name, Log log)
    {
        var document = ServerJson.TryParse(text, out var problem);
        if (document is null)
        {
            log.Error($"The {name} document was not used: {problem}.");
        }

        return document;
    }

    /// <summary>The string at a path of object members, or null when a member is missing or not of that kind.</summary>
    public static string? Text(JsonNode? node, params string[] path)
    {
        foreach (var member in path)
        {
            node = node is JsonObject parent ? parent[member] : null;
        }

        return node is JsonValue value && value.TryGetValue(out string? text) ? text : null;
    }
}
