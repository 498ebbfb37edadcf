using System.Text.Json.Nodes;
using Showroom.Engine.Content;
using Showroom.Engine.Core;

namespace Showroom.App.CarConfig;

/// <summary>The feature buttons that "menu_plugins" asks for, and the hotspots that interactions name.</summary>
public sealed partial class Json_Controllers
{
    /// <summary>"bundle: document: $.path: reason" for a fault found after the load, such as a feature button that cannot be made.</summary>
    internal string DescribeFault(CarLoadException error, string title) => error.InDocument(title).Describe(ContentName);

    /// <summary>
    /// One plugin key, compared in lower case: a whole key sets up the component already on the car's
    /// root (its body is looked up under the lower-case key), a prefix adds a new component per key;
    /// other keys are skipped.
    /// </summary>
    private void SetupPlugin(JsonNode? document, string key)
    {
        var lower = key.ToLowerInvariant();
        var path = JsonPaths.Member(JsonPaths.Root, key);
        switch (CarPluginAttribute.Find(lower))
        {
            case ({ } type, false):
                var plugin = SceneObject.GetComponents<Component>().FirstOrDefault(type.IsInstanceOfType) as ICarPlugin
                    ?? throw new CarLoadException(path, $"the car has no {type.Name} for the plugin \"{lower}\"");
                Setup(plugin, document, lower);
                break;
            case ({ } type, true):
                Setup((ICarPlugin)SceneObject.AddComponent((Component)Activator.CreateInstance(type)!), document, key);
                break;
        }
    }

    /// <summary>While the content tools check the car, a body that could not make its button is a fault too.</summary>
    private void Setup(ICarPlugin plugin, JsonNode? document, string key)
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
        var button = hotspot.GetComponent<ICarHotspot>() ?? throw new CarLoadException(at, $"the hotspot \"{hotspot.Name}\" has no Car_Button");
        button.Learn(interaction, at);
    }
}
