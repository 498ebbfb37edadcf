using System.Text.Json.Nodes;

namespace Showroom.ContentTools.Documents;

/// <summary>
/// A car's element list made from its documents: one named reference per asset name they use, with
/// the kind of element the field needs, in document order, so the list and the documents cannot
/// drift apart. The caller says where each name's asset or object is.
/// </summary>
internal static class ElementList
{
    /// <summary>The list; <c>reference</c> gives the reference for a name and kind ("sprites", "video_clip", "material", "game_object").</summary>
    public static JsonArray Build(IEnumerable<JsonNode> documents, Func<string, string, JsonObject> reference)
    {
        var named = new List<(string Name, string Kind)>();
        foreach (var document in documents)
        {
            Collect(document, named);
        }

        return [.. named.Distinct().Select(e => Element(e.Name, e.Kind, reference(e.Name, e.Kind)))];
    }

    /// <summary>A reference to a bundle asset.</summary>
    public static JsonObject Asset(string name, string type) => new() { ["asset"] = name, ["type"] = type };

    private static JsonObject Element(string name, string kind, JsonObject reference)
    {
        var field = kind switch
        {
            "sprites" => "sprite",
            _ => kind,
        };
        return new JsonObject { ["element_name"] = name, ["element_type"] = kind, [field] = reference };
    }

    /// <summary>Every asset name in the document with the kind of element it needs, in document order.</summary>
    private static void Collect(JsonNode? node, List<(string Name, string Kind)> named)
    {
        switch (node)
        {
            case JsonObject item:
                foreach (var (key, value) in item)
                {
                    var kind = key switch
                    {
                        "button_sprite" => "sprites",
                        "mesh_name" => "game_object",
                        "material_name" => "material",
                        "media" => (string?)item["type"] == "video" ? "video_clip" : "sprites",
                        _ => null,
                    };
                    if (kind is not null && value is JsonValue text)
                    {
                        named.Add((text.GetValue<string>(), kind));
                    }
                    else if (key == "interaction_names" && value is JsonArray hotspots)
                    {
                        named.AddRange(hotspots.Select(h => (h!.GetValue<string>(), "game_object")));
                    }
                    else
                    {
                        Collect(value, named);
                    }
                }

                break;
            case JsonArray list:
                foreach (var value in list)
                {
                    Collect(value, named);
                }

                break;
        }
    }
}
