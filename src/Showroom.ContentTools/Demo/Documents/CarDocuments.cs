using System.Text.Json.Nodes;
using Showroom.ContentTools.Demo.Models;
using Showroom.ContentTools.Documents;

namespace Showroom.ContentTools.Demo.Documents;

/// <summary>
/// A demo car's JSON documents: the options of the radial menu (models, colours, wheels with their
/// requirements), the feature buttons, the interaction pages, and which meshes and materials each
/// choice shows. Every name in them is an element of the car's element list (see CarElements).
/// </summary>
internal static class CarDocuments
{
    private const string Unselected = "FFFFFF40";
    private const string Selected = "E3A33BFF";

    public static IReadOnlyDictionary<string, JsonObject> Build(DemoCar car) => new Dictionary<string, JsonObject>
    {
        ["menu_models"] = CarDocumentParts.Models(car.StandardModel.Id, CarDocumentParts.Menu(new("Versões", "Trims", "Versiones"), BundleNames.ModelsIcon,
            car.Models.Select(m => CarDocumentParts.ModelOption(m.Id, BundleNames.ModelIcon(m), m.Label, m.StandardColorId, m.StandardWheelId)), Unselected, Selected)),
        ["menu_colors"] = CarDocumentParts.Menu(new("Cores", "Colors", "Colores"), BundleNames.ColorsIcon,
            car.Paints.Select(p => CarDocumentParts.Option(p.Id, CarDocumentParts.Requirements(("model_ids", p.ModelIds), ("translation_ids", p.LanguageIds)), BundleNames.ColorIcon(p), p.Label)), Unselected, Selected),
        ["menu_wheels"] = CarDocumentParts.Menu(new("Rodas", "Wheels", "Ruedas"), BundleNames.WheelsIcon,
            car.Wheels.Select(w => CarDocumentParts.Option(w.Id, CarDocumentParts.Requirements(("model_ids", w.ModelIds)), BundleNames.WheelIcon(w), w.Label)), Unselected, Selected),
        ["menu_plugins"] = PluginDocuments.Build(car),
        ["car_interactions"] = Interactions(car),
        ["car_meshs"] = Meshes(car),
        ["car_materials"] = Materials(car),
    };

    /// <summary>One interaction per hotspot, with its pages in every language; no requirements, so every hotspot shows.</summary>
    private static JsonObject Interactions(DemoCar car)
    {
        var pages = InteractionPages.For(car);
        return CarDocumentParts.Entries(BundleNames.Hotspots.Select(h => CarDocumentParts.Interaction(h.Hotspot, pages[h.Hotspot])));
    }

    /// <summary>Each model's own parts, and the rims of each design while a wheel of that design is chosen.</summary>
    private static JsonObject Meshes(DemoCar car)
    {
        var entries = new List<JsonObject>();
        foreach (var part in car.Parts)
        {
            entries.Add(CarDocumentParts.Mesh(CarDocumentParts.Requirements(("model_ids", [.. car.Models.Where(m => m.Parts.Contains(part)).Select(m => m.Id)])), part));
        }

        foreach (var design in car.Wheels.Select(w => w.Design).Distinct())
        {
            var wheels = car.Wheels.Where(w => w.Design == design).Select(w => w.Id).ToArray();
            foreach (var position in CarModelBuilder.WheelNames)
            {
                entries.Add(CarDocumentParts.Mesh(CarDocumentParts.Requirements(("wheel_ids", wheels)), CarModelBuilder.RimNode(design, position)));
            }
        }

        return CarDocumentParts.Entries(entries);
    }

    /// <summary>
    /// Paints on the painted meshes, rim finishes on their design's rims, the x-ray look on the x-ray
    /// copy's panels, and the tail lights: the braking lamp first, so that the plain one, listed later,
    /// wins while no lights button says otherwise.
    /// </summary>
    private static JsonObject Materials(DemoCar car)
    {
        var entries = new List<(JsonObject Requirements, string Material, IReadOnlyList<string> Meshes)>();
        foreach (var paint in car.Paints)
        {
            entries.Add((CarDocumentParts.Requirements(("color_ids", [paint.Id])), paint.MaterialName, BundleNames.PaintedMeshes));
        }

        foreach (var wheel in car.Wheels.Where(w => car.Wheels.Any(other => other.Design == w.Design && other.Finish is not null)))
        {
            var rims = CarModelBuilder.WheelNames.Select(position => CarModelBuilder.RimNode(wheel.Design, position)).ToArray();
            entries.Add((CarDocumentParts.Requirements(("wheel_ids", [wheel.Id])), wheel.Finish ?? CarModelBuilder.RimFinish(wheel.Design), rims));
        }

        entries.Add((CarDocumentParts.Requirements(), BundleNames.XRayMaterial, BundleNames.XRayPanels));
        entries.Add((CarDocumentParts.Requirements((BundleNames.LightsRequirement, [1])), BundleNames.BrakeLightMaterial, [BundleNames.TailLights]));
        entries.Add((CarDocumentParts.Requirements((BundleNames.LightsRequirement, [0])), BundleNames.TailLightMaterial, [BundleNames.TailLights]));

        return CarDocumentParts.Entries(entries.Select(e => CarDocumentParts.Material(e.Requirements, e.Material, e.Meshes.Select(m => (m, 0)))));
    }
}
