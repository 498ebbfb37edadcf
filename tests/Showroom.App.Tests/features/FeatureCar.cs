using Showroom.App.CarConfig;
using Showroom.App.Features;
using Showroom.App.Tests.Menus;
using Showroom.Engine.Core;

namespace Showroom.App.Tests.Features;

/// <summary>The small studio car with a plugins document of the test's own and the two fixed feature components on its root.</summary>
internal static class FeatureCar
{
    /// <summary>A plugin body with a label (and an address) per language and the shared icon, plus <paramref name="extra"/> members.</summary>
    public static string Body(string label, string extra = "") => $$"""
        { {{extra}} "button_sprite": "icon",
          "menu_elements": [ { "translation_id": 0, "text": "{{label}}", "url": "https://pt.example/car" },
                             { "translation_id": 1, "text": "{{label}} (en)", "url": "https://en.example/car" } ] }
        """;

    public static ObjectTemplate Template(string plugins, string? materialsDocument = null)
    {
        var template = StudioCar.Template(materialsDocument);
        var root = template.Root;
        root.GetComponent<Json_Controllers>()!.json_files.Find(f => f.title == "menu_plugins")!.json = plugins;
        AddFeatureComponents(root);
        return template;
    }

    /// <summary>The x-ray (with a hidden x-ray body) and know-the-car components a car with those buttons carries.</summary>
    public static void AddFeatureComponents(SceneObject root)
    {
        var xray = root.AddComponent<Xray_Controller>();
        xray.car_obj = root.Find("Body");
        xray.xray_obj = root.CreateChild("XRay_Body");
        xray.xray_obj.SetActive(false);
        root.AddComponent<Know_The_Car_Controller>();
    }
}
