using System.Text.Json.Nodes;
using Showroom.Engine.UI;

namespace Showroom.App.CarConfig;

/// <summary>
/// A feature component that a "menu_plugins" key sets up (the key is named by its
/// <see cref="CarPluginAttribute"/>). The features are built on the configuration, so the loader
/// finds them by that attribute rather than by name.
/// </summary>
public interface ICarPlugin
{
    /// <summary>Called once by the car's loader with the plugin key, its body and the loader; a bad body is a load error.</summary>
    void Setup(string keyName, JsonNode? data, Json_Controllers json_controllers);

    /// <summary>The label list and icon of the feature's button; content that cannot make them throws.</summary>
    (List<Object_Standard_Elements.Menu_Translation_Element> Labels, Sprite? Icon) ButtonContent();
}
