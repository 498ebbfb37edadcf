using Showroom.Engine.Content;
using Showroom.Engine.Core;

namespace ZL.Experience;

/// <summary>The feature buttons that "menu_plugins" asks for, and the hotspots that interactions name.</summary>
public sealed partial class Json_Controllers
{
    private static readonly string[] FixedPlugins = ["know_the_car", "animation", "xray"];
    private static readonly string[] PluginPrefixes = ["menu-", "requirement_"];

    /// <summary>One plugin key: the fixed ones need their component on the car's root, the prefixed ones add a button.</summary>
    private static void SetupPlugin(string key)
    {
        var lower = key.ToLowerInvariant();
        var path = JsonPaths.Member(JsonPaths.Root, key);
        if (Array.IndexOf(FixedPlugins, lower) >= 0)
        {
            throw new CarLoadException(path, $"the car has no component for the plugin \"{lower}\"");
        }

        if (Array.Exists(PluginPrefixes, prefix => lower.StartsWith(prefix, StringComparison.Ordinal)))
        {
            throw new CarLoadException(path, $"this version has no feature button for the plugin \"{key}\"");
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
