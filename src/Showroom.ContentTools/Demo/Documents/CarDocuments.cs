using System.Text.Json.Nodes;
using Showroom.ContentTools.Demo.Models;

namespace Showroom.ContentTools.Demo.Documents;

/// <summary>
/// A demo car's JSON documents: the options of the radial menu (models, colours, wheels with their
/// requirements), the feature buttons, the interaction pages, and which meshes and materials
/// each choice shows.
/// </summary>
internal static class CarDocuments
{
    private const string Unselected = "FFFFFF40";
    private const string Selected = "1E90FFFF";

    public static IReadOnlyDictionary<string, JsonObject> Build(DemoCar car) => new Dictionary<string, JsonObject>
    {
        ["menu_models"] = MenuModels(car),
        ["menu_colors"] = Menu(new("Cores", "Colors", "Colores"), BundleNames.ColorsIcon,
            car.Paints.Select(p => Option(p.Id, ModelRequirement(p.ModelIds), BundleNames.ColorIcon(p), p.Label))),
        ["menu_wheels"] = Menu(new("Rodas", "Wheels", "Ruedas"), BundleNames.WheelsIcon,
            car.Wheels.Select(w => Option(w.Id, ModelRequirement(w.ModelIds), BundleNames.WheelIcon(w), w.Label))),
        ["menu_plugins"] = Plugins(car),
        ["car_interactions"] = Interactions(car),
        ["car_meshs"] = Meshes(car),
        ["car_materials"] = Materials(car),
    };

    private static JsonObject MenuModels(DemoCar car)
    {
        var document = Menu(new("Modelos", "Models", "Modelos"), BundleNames.ModelsIcon, car.Models.Select(m =>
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

    private static JsonObject ModelRequirement(IReadOnlyList<int> modelIds) =>
        modelIds.Count == 0 ? [] : new JsonObject { ["model_ids"] = DemoJson.Numbers(modelIds) };

    private static JsonObject Plugins(DemoCar car)
    {
        var knowTheCar = new JsonArray([.. LocalizedText.Codes.Select((code, id) => new JsonObject
        {
            ["translation_id"] = id,
            ["text"] = new LocalizedText("Conheça o carro", "Get to know the car", "Conoce el coche")[id],
            ["url"] = ServerDocuments.Configurator($"{code}/{car.ModelAssetName}"),
        })]);
        return new JsonObject
        {
            ["know_the_car"] = new JsonObject { ["menu_type"] = "pre_elements", ["button_type"] = "standard", ["button_sprite"] = BundleNames.KnowTheCarIcon, ["menu_elements"] = knowTheCar },
            ["xray"] = Plugin(BundleNames.XRayIcon, new("Raio X", "X-ray", "Rayos X")),
            ["animation"] = Plugin(BundleNames.AnimationIcon, new("Abrir capô e portas", "Open hood and doors", "Abrir capó y puertas")),
            [$"menu-{BundleNames.Hotspots[0].Hotspot}"] = Plugin(BundleNames.InteractionsIcon, new("Motor", "Engine", "Motor")),
            [$"requirement_{BundleNames.LightsRequirement}"] = Plugin(BundleNames.LightsIcon, new("Luz de freio", "Brake lights", "Luz de freno"))
                .Merge(new JsonObject
                {
                    ["ids_to_cycle"] = DemoJson.Numbers([0, 1]),
                    ["reset_requirements"] = new JsonObject { [BundleNames.LightsRequirement] = DemoJson.Numbers([0]) },
                }),
        };
    }

    private static JsonObject Plugin(string icon, LocalizedText label) => new()
    {
        ["menu_type"] = "pre_elements",
        ["button_type"] = "standard",
        ["button_sprite"] = icon,
        ["menu_elements"] = DemoJson.Labels(label),
    };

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

    private static JsonObject Meshes(DemoCar car)
    {
        var entries = new List<(JsonObject Requirements, string Mesh)>();
        foreach (var part in car.Parts)
        {
            entries.Add((new JsonObject { ["model_ids"] = DemoJson.Numbers(car.Models.Where(m => m.Parts.Contains(part)).Select(m => m.Id)) }, part));
        }

        foreach (var wheel in car.Wheels)
        {
            foreach (var position in CarModelBuilder.WheelNames)
            {
                entries.Add((new JsonObject { ["wheel_ids"] = DemoJson.Numbers([wheel.Id]) }, CarModelBuilder.RimNode(wheel.Design, position)));
            }
        }

        return new JsonObject
        {
            ["elements"] = new JsonArray([.. entries.Select((e, i) => new JsonObject { ["id"] = i + 1, ["requirements"] = e.Requirements, ["mesh_name"] = e.Mesh })]),
        };
    }

    private static JsonObject Materials(DemoCar car)
    {
        var paints = car.Paints.Select(p => (Requirements: new JsonObject { ["color_ids"] = DemoJson.Numbers([p.Id]) }, p.MaterialName, Meshes: BundleNames.PaintedMeshes));
        var brake = (Requirements: new JsonObject { [BundleNames.LightsRequirement] = DemoJson.Numbers([1]) }, MaterialName: BundleNames.BrakeLightMaterial, Meshes: (IReadOnlyList<string>)["TailLights"]);
        return new JsonObject
        {
            ["elements"] = new JsonArray([.. paints.Append(brake).Select((e, i) => new JsonObject
            {
                ["id"] = i + 1,
                ["requirements"] = e.Requirements,
                ["material_name"] = e.MaterialName,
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
