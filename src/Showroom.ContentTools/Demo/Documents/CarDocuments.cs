using System.Text.Json.Nodes;
using Showroom.ContentTools.Demo.Models;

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
        ["menu_models"] = MenuModels(car),
        ["menu_colors"] = Menu(new("Cores", "Colors", "Colores"), BundleNames.ColorsIcon,
            car.Paints.Select(p => Option(p.Id, Requirements(("model_ids", p.ModelIds), ("translation_ids", p.LanguageIds)), BundleNames.ColorIcon(p), p.Label))),
        ["menu_wheels"] = Menu(new("Rodas", "Wheels", "Ruedas"), BundleNames.WheelsIcon,
            car.Wheels.Select(w => Option(w.Id, Requirements(("model_ids", w.ModelIds)), BundleNames.WheelIcon(w), w.Label))),
        ["menu_plugins"] = PluginDocuments.Build(car),
        ["car_interactions"] = Interactions(car),
        ["car_meshs"] = Meshes(car),
        ["car_materials"] = Materials(car),
    };

    private static JsonObject MenuModels(DemoCar car)
    {
        var document = Menu(new("Versões", "Trims", "Versiones"), BundleNames.ModelsIcon, car.Models.Select(m =>
        {
            var option = Option(m.Id, [], BundleNames.ModelIcon(m), m.Label);
            option["standard_color_id"] = m.StandardColorId;
            option["standard_wheel_id"] = m.StandardWheelId;
            return option;
        }));
        return new JsonObject { ["standard_model_id"] = car.StandardModel.Id }.Merge(document);
    }

    private static JsonObject Menu(LocalizedText names, string icon, IEnumerable<JsonObject> options) => new()
    {
        ["names"] = DemoJson.Labels(names),
        ["button_sprite"] = icon,
        ["sub_buttons_unselected_color"] = Unselected,
        ["sub_buttons_selected_color"] = Selected,
        ["elements"] = new JsonArray([.. options]),
    };

    private static JsonObject Option(int id, JsonObject requirements, string icon, LocalizedText label) => new()
    {
        ["id"] = id,
        ["requirements"] = requirements,
        ["button_sprite"] = icon,
        ["menu_elements"] = DemoJson.Labels(label),
    };

    /// <summary>One interaction per hotspot, with its pages in every language; no requirements, so every hotspot shows.</summary>
    private static JsonObject Interactions(DemoCar car)
    {
        var pages = InteractionPages.For(car);
        var elements = BundleNames.Hotspots.Select((h, index) => new JsonObject
        {
            ["id"] = index + 1,
            ["requirements"] = new JsonObject(),
            ["interaction_names"] = new JsonArray(h.Hotspot),
            ["interaction_elements"] = new JsonArray([.. pages[h.Hotspot]]),
        });
        return new JsonObject { ["elements"] = new JsonArray([.. elements]) };
    }

    /// <summary>A requirement object of the types whose id list is not empty (an empty list would constrain nothing anyway).</summary>
    private static JsonObject Requirements(params (string Type, IReadOnlyList<int> Ids)[] types)
    {
        var requirements = new JsonObject();
        foreach (var (type, ids) in types.Where(t => t.Ids.Count > 0))
        {
            requirements[type] = DemoJson.Numbers(ids);
        }

        return requirements;
    }

    /// <summary>Each model's own parts, and the rims of each design while a wheel of that design is chosen.</summary>
    private static JsonObject Meshes(DemoCar car)
    {
        var entries = new List<(JsonObject Requirements, string Mesh)>();
        foreach (var part in car.Parts)
        {
            entries.Add((Requirements(("model_ids", [.. car.Models.Where(m => m.Parts.Contains(part)).Select(m => m.Id)])), part));
        }

        foreach (var design in car.Wheels.Select(w => w.Design).Distinct())
        {
            var wheels = car.Wheels.Where(w => w.Design == design).Select(w => w.Id).ToArray();
            foreach (var position in CarModelBuilder.WheelNames)
            {
                entries.Add((Requirements(("wheel_ids", wheels)), CarModelBuilder.RimNode(design, position)));
            }
        }

        return new JsonObject
        {
            ["elements"] = new JsonArray([.. entries.Select((e, i) => new JsonObject { ["id"] = i + 1, ["requirements"] = e.Requirements, ["mesh_name"] = e.Mesh })]),
        };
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
            entries.Add((Requirements(("color_ids", [paint.Id])), paint.MaterialName, BundleNames.PaintedMeshes));
        }

        foreach (var wheel in car.Wheels.Where(w => car.Wheels.Any(other => other.Design == w.Design && other.Finish is not null)))
        {
            var rims = CarModelBuilder.WheelNames.Select(position => CarModelBuilder.RimNode(wheel.Design, position)).ToArray();
            entries.Add((Requirements(("wheel_ids", [wheel.Id])), wheel.Finish ?? CarModelBuilder.RimFinish(wheel.Design), rims));
        }

        entries.Add((Requirements(), BundleNames.XRayMaterial, BundleNames.XRayPanels));
        entries.Add((Requirements((BundleNames.LightsRequirement, [1])), BundleNames.BrakeLightMaterial, [BundleNames.TailLights]));
        entries.Add((Requirements((BundleNames.LightsRequirement, [0])), BundleNames.TailLightMaterial, [BundleNames.TailLights]));

        return new JsonObject
        {
            ["elements"] = new JsonArray([.. entries.Select((e, i) => new JsonObject
            {
                ["id"] = i + 1,
                ["requirements"] = e.Requirements,
                ["material_name"] = e.Material,
                ["mesh_list"] = new JsonArray([.. e.Meshes.Select(m => new JsonObject { ["mesh_name"] = m, ["material_index"] = 0 })]),
            })]),
        };
    }

    private static JsonObject Merge(this JsonObject target, JsonObject source)
    {
        foreach (var (key, value) in source.ToArray())
        {
            source.Remove(key);
            target[key] = value;
        }

        return target;
    }
}
