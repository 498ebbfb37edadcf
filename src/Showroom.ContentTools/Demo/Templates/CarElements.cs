using System.Text.Json.Nodes;
using Showroom.ContentTools.Demo.Documents;
using Showroom.ContentTools.Demo.Materials;
using Showroom.ContentTools.Demo.Models;
using Showroom.ContentTools.Documents;
using Showroom.Engine.Content;

namespace Showroom.ContentTools.Demo.Templates;

/// <summary>
/// A demo car's element list, made from its documents. Sprites and videos are bundle assets,
/// materials are bundle assets or the model's own, scene objects are nodes of the model or the
/// template's hotspots.
/// </summary>
internal static class CarElements
{
    public static JsonArray Build(DemoCar car)
    {
        var bundleMaterials = CarMaterials.Build(car).Keys.ToHashSet(StringComparer.Ordinal);
        return ElementList.Build(CarDocuments.Build(car).Values, (name, kind) => kind switch
        {
            "sprites" => ElementList.Asset(name, BundleAssetTypes.Sprite),
            "video_clip" => ElementList.Asset(name, BundleAssetTypes.Video),
            "material" => ElementList.Asset(bundleMaterials.Contains(name) ? name : $"{car.ModelAssetName}#{name}", BundleAssetTypes.Material),
            _ => new JsonObject { ["object"] = BundleNames.Hotspots.Any(h => h.Hotspot == name) ? name : CarModelBuilder.NodePath(name) },
        });
    }
}
