using System.Text.Json.Nodes;

namespace Showroom.ContentTools.Demo.Documents;

/// <summary>
/// A demo car's "menu_plugins": the know-the-car link (the countries document has the car's
/// configurator address; the per-language addresses are for countries it does not list), the
/// x-ray view, the brake-lights switch that cycles the lights requirement of the tail lights, the
/// doors animation, and a menu button that opens the engine's pages.
/// </summary>
internal static class PluginDocuments
{
    /// <summary>Where each language's visitors configure a car when their country is not listed.</summary>
    private static readonly string[] LanguageSites = ["br/configurador", "us/build", "es/configurador"];

    public static JsonObject Build(DemoCar car) => new()
    {
        ["know_the_car"] = Plugin(BundleNames.KnowTheCarIcon, KnowTheCarLabels(car)),
        ["xray"] = Plugin(BundleNames.XRayIcon, DemoJson.Labels(new("Raio X", "X-ray", "Rayos X"))),
        ["requirement_" + BundleNames.LightsRequirement] = LightsSwitch(),
        ["animation"] = Plugin(BundleNames.AnimationIcon, DemoJson.Labels(new("Abrir as portas", "Open the doors", "Abrir las puertas"))),
        ["menu-" + BundleNames.Hotspots[0].Hotspot] = Plugin(BundleNames.InteractionsIcon, DemoJson.Labels(new("Motor", "Engine", "Motor"))),
    };

    private static JsonObject Plugin(string icon, JsonArray labels) => new()
    {
        ["button_sprite"] = icon,
        ["menu_elements"] = labels,
    };

    private static JsonArray KnowTheCarLabels(DemoCar car)
    {
        var labels = DemoJson.Labels(new("Conheça o carro", "Know the car", "Conoce el auto"));
        foreach (var label in labels.OfType<JsonObject>())
        {
            label["url"] = ServerDocuments.Configurator($"{LanguageSites[(int)label["translation_id"]!]}/{car.ModelAssetName}");
        }

        return labels;
    }

    /// <summary>Off first; a pick of the model, colour or wheel keeps the lights as they are.</summary>
    private static JsonObject LightsSwitch()
    {
        var plugin = Plugin(BundleNames.LightsIcon, DemoJson.Labels(new("Luzes de freio", "Brake lights", "Luces de freno")));
        plugin["ids_to_cycle"] = DemoJson.Numbers([0, 1]);
        plugin["reset_requirements"] = new JsonObject();
        return plugin;
    }
}
