using System.Text.Json.Nodes;

namespace Showroom.App.I18n;

/// <summary>
/// Finds a text record by position: the N-th element of a top-level array, or the N-th member
/// of a top-level object in document order (member names are not consulted).
/// </summary>
public static class TranslationTable
{
    public static JsonNode? Record(JsonNode table, int position) => table switch
    {
        _ when position < 0 => null,
        JsonArray array when position < array.Count => array[position],
        JsonObject members when position < members.Count => members.GetAt(position).Value,
        _ => null,
    };
}
