using System.Text.Json.Nodes;
using Showroom.App.Features;
using Showroom.Engine.Content;
using Showroom.Engine.Core;

namespace Showroom.App.CarConfig;

/// <summary>The feature buttons that "menu_plugins" asks for, and the hotspots that interactions name.</summary>
public sealed partial class Json_Controllers
{
    private const string RequirementPrefix = "requirement_";

    /// <summary>"bundle: document: $.path: reason" for a fault found after the load, such as a feature button that cannot be made.</summary>
    internal string DescribeFault(CarLoadException error, string title) => error.InDocument(title).Describe(ContentName);

    /// <summary>
    /// One plugin key, compared in lower case: the fixed ones set up the component already on the
    /// car's root (their body is looked up under the lower-case key), the prefixed ones add a new
    /// component per key; other keys are skipped.
    /// </summary>
    private void SetupPlugin(JsonNode? document, string key)
    {
        var lower = key.ToLowerInvariant();
        var path = JsonPaths.Member(JsonPaths.Root, key);
        switch (lower)
        {
            case "know_the_car":
                SetupFixed<Know_The_Car_Controller>(document, lower, path);
                break;
            case "xray":
                SetupFixed<Xray_Controller>(document, lower, path);
                break;
            case "animation":
                SetupFixed<Animation_Controller>(document, lower, path);
                break;
            case not null when lower.StartsWith(RequirementPrefix, StringComparison.Ordinal):
                SetupAdded(SceneObject.AddComponent<SpecialRequirementButton>(), document, key);
                break;
            case not null when lower.StartsWith(MenuInteraction_Controller.KeyPrefix, StringComparison.Ordinal):
                SetupAdded(SceneObject.AddComponent<MenuInteraction_Controller>(), document, key);
                break;
        }
    }

    private void SetupFixed<T>(JsonNode? document, string key, string path)
        where T : PluginMenuButtonBase
    {
        var plugin = GetComponent<T>() ?? throw new CarLoadException(path, $"the car has no {typeof(T).Name} for the plugin \"{key}\"");
        SetupAdded(plugin, document, key);
    }

    /// <summary>While the content tools check the car, a body that could not make its button is a fault too.</summary>
    private void SetupAdded(PluginMenuButtonBase plugin, JsonNode? document, string key)
    {
        plugin.Setup(key, CarJson.Required(document, key, JsonPaths.Root), this);
        if (collected is not null)
        {
            plugin.ButtonContent();
        }
    }

    /// <summary>A hotspot learns every interaction that names it through its button.</summary>
    private static void RegisterHotspot(SceneObject hotspot, Car_Interaction interaction, string path)
    {
        var at = JsonPaths.Member(path, "interaction_names");
        var button = hotspot.GetComponent<Car_Button>() ?? throw new CarLoadException(at, $"the hotspot \"{hotspot.Name}\" has no Car_Button");
        var info = button.interaction_info ?? throw new CarLoadException(at, $"the hotspot \"{hotspot.Name}\" has no interaction part (Car_Button.interaction_info)");
        info.Setup_Button(interaction);
    }
}
