using System.Text.Json.Nodes;
using Showroom.ContentTools.Demo.Documents;
using Showroom.ContentTools.Demo.Materials;
using Showroom.ContentTools.Demo.Models;
using Showroom.Engine.Content;

namespace Showroom.ContentTools.Demo.Templates;

/// <summary>
/// A demo car's element list: one named reference per asset its documents name, found by walking
/// the documents, so the list and the documents cannot drift apart. Sprites and videos are bundle
/// assets, materials are bundle assets or the model's own, scene objects are nodes of the model or
/// the template's hotspots.
/// </summary>
internal static class CarElements
{
    public static JsonArray Build(DemoCar car)
    {
        var bundleMaterials = CarMaterials.Build(car).Keys.ToHashSet(StringComparer.Ordinal);
        var named = new List<(string Name, string Kind)>();
        foreach (var document in CarDocuments.Build(car).Values)
        {
            Collect(document, named);
        }

        return [.. named.Distinct().Select(e => Element(car, e.Name, e.Kind, bundleMaterials))];
    }

    private static JsonObject Element(DemoCar car, string name, string kind, HashSet<string> bundleMaterials)
    {
        JsonObject reference = kind switch
        {
            "sprites" => Asset(name, BundleAssetTypes.Sprite),
            "video_clip" => Asset(name, BundleAssetTypes.Video),
            "material" => Asset(bundleMaterials.Contains(name) ? name : $"{car.ModelAssetName}#{name}", BundleAssetTypes.Material),
            _ => new JsonObject { ["object"] = BundleNames.Hotspots.Any(h => h.Hotspot == name) ? name : CarModelBuilder.NodePath(name) },
        };
        var field = kind switch
        {
            "sprites" => "sprite",
            "game_object" => "game_object",
            _ => kind,
        };
        return new JsonObject { ["element_name"] = name, ["element_type"] = kind, [field] = reference };
    }

    private static JsonObject Asset(string name, string type) => new() { ["asset"] = name, ["type"] = type };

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
