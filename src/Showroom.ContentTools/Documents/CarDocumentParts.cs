using System.Text.Json.Nodes;
using Showroom.ContentTools.Demo;

namespace Showroom.ContentTools.Documents;

/// <summary>
/// The pieces of a car's JSON documents, written in the order the app's loader reads their keys:
/// menu documents with their options, requirement objects, and the entries of "car_meshs",
/// "car_materials" and "car_interactions". The demo cars and new-car write their documents with these.
/// </summary>
internal static class CarDocumentParts
{
    /// <summary>The car JSON documents in the order the car reads them; each is a text asset of the same name.</summary>
    public static IReadOnlyList<string> Titles { get; } =
        ["menu_models", "menu_colors", "menu_wheels", "menu_plugins", "car_interactions", "car_meshs", "car_materials"];

    /// <summary>Where a document lives in a bundle folder.</summary>
    public static string EntryPath(string title) => $"json/{title}.json";

    /// <summary>A "menu_colors" or "menu_wheels" document (and the body of "menu_models").</summary>
    public static JsonObject Menu(LocalizedText names, string icon, IEnumerable<JsonObject> options, string unselected, string selected) => new()
    {
        ["names"] = DemoJson.Labels(names),
        ["button_sprite"] = icon,
        ["sub_buttons_unselected_color"] = unselected,
        ["sub_buttons_selected_color"] = selected,
        ["elements"] = new JsonArray([.. options]),
    };

    /// <summary>A "menu_models" document: the starting model first, then the menu.</summary>
    public static JsonObject Models(int standardModelId, JsonObject menu)
    {
        var document = new JsonObject { ["standard_model_id"] = standardModelId };
        foreach (var (key, value) in menu.ToArray())
        {
            menu.Remove(key);
            document[key] = value;
        }

        return document;
    }

    public static JsonObject Option(int id, JsonObject requirements, string icon, LocalizedText label) => new()
    {
        ["id"] = id,
        ["requirements"] = requirements,
        ["button_sprite"] = icon,
        ["menu_elements"] = DemoJson.Labels(label),
    };

    /// <summary>A model option with the color and wheel chosen along with it.</summary>
    public static JsonObject ModelOption(int id, string icon, LocalizedText label, int standardColorId, int standardWheelId)
    {
        var option = Option(id, [], icon, label);
        option["standard_color_id"] = standardColorId;
        option["standard_wheel_id"] = standardWheelId;
        return option;
    }

    /// <summary>A requirement object of the types whose id list is not empty (an empty list would constrain nothing anyway).</summary>
    public static JsonObject Requirements(params (string Type, IReadOnlyList<int> Ids)[] types)
    {
        var requirements = new JsonObject();
        foreach (var (type, ids) in types.Where(t => t.Ids.Count > 0))
        {
            requirements[type] = DemoJson.Numbers(ids);
        }

        return requirements;
    }

    /// <summary>A document whose "elements" are the given entries, numbered from 1.</summary>
    public static JsonObject Entries(IEnumerable<JsonObject> entries) => new()
    {
        ["elements"] = new JsonArray([.. entries.Select((entry, i) =>
        {
            var numbered = new JsonObject { ["id"] = i + 1 };
            foreach (var (key, value) in entry.ToArray())
            {
                entry.Remove(key);
                numbered[key] = value;
            }

            return numbered;
        })]),
    };

    /// <summary>A "car_meshs" entry without its id.</summary>
    public static JsonObject Mesh(JsonObject requirements, string mesh) => new() { ["requirements"] = requirements, ["mesh_name"] = mesh };

    /// <summary>A "car_materials" entry without its id: the material into each (mesh, slot).</summary>
    public static JsonObject Material(JsonObject requirements, string material, IEnumerable<(string Mesh, int Slot)> slots) => new()
    {
        ["requirements"] = requirements,
        ["material_name"] = material,
        ["mesh_list"] = new JsonArray([.. slots.Select(s => new JsonObject { ["mesh_name"] = s.Mesh, ["material_index"] = s.Slot })]),
    };

    /// <summary>A "car_interactions" entry without its id: one hotspot, shown always, with its pages.</summary>
    public static JsonObject Interaction(string hotspot, IEnumerable<JsonObject> pages) => new()
    {
        ["requirements"] = new JsonObject(),
        ["interaction_names"] = new JsonArray(hotspot),
        ["interaction_elements"] = new JsonArray([.. pages]),
    };

    /// <summary>One page in each language.</summary>
    public static IEnumerable<JsonObject> Pages(string type, string media, LocalizedText title, LocalizedText subtitle, LocalizedText description) =>
        Enumerable.Range(0, LocalizedText.Codes.Count).Select(language => Page(type, media, language, title[language], subtitle[language], description[language]));

    public static JsonObject Page(string type, string media, int language, string title, string subtitle, string description) => new()
    {
        ["type"] = type,
        ["media"] = media,
        ["translation_id"] = language,
        ["title"] = title,
        ["subtitle"] = subtitle,
        ["description"] = description,
    };
}
