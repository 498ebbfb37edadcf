using System.Text.Json.Nodes;
using Showroom.App.CarConfig;
using Showroom.App.Features;

namespace Showroom.ContentTools.Documents;

/// <summary>What every car template carries: the loader of its documents, the configuration engine, and the parts of an interaction hotspot.</summary>
internal static class TemplateParts
{
    /// <summary>The loader, reading the documents as text assets of their titles, with the element list they name.</summary>
    public static JsonObject Loader(string carName, JsonArray elements) => new()
    {
        ["type"] = nameof(Json_Controllers),
        ["car_name"] = carName,
        ["json_files"] = new JsonArray([.. CarDocumentParts.Titles.Select(title => new JsonObject
        {
            ["title"] = title,
            ["json"] = new JsonObject { ["asset"] = title, ["type"] = "text" },
        })]),
        ["car_elements"] = elements,
    };

    public static JsonObject Manager() => new()
    {
        ["type"] = nameof(Car_Manager),
        ["menuButtonOrder"] = new JsonArray("Models", "Colors", "Wheels"),
        ["title_size"] = 40,
        ["description_max_size"] = 30,
    };

    /// <summary>The marker a hotspot shows on the car.</summary>
    public static JsonObject Marker() => new() { ["type"] = "HotspotButton", ["size"] = 0.22, ["color"] = "#F2C46BFF", ["hoverColor"] = "#FFFFFFFF" };

    /// <summary>The components of an interaction hotspot at <paramref name="path"/> from the template root.</summary>
    public static JsonArray InteractionHotspot(string path) =>
    [
        Marker(),
        new JsonObject { ["type"] = nameof(Interaction_Info), ["btn"] = Component(path, "HotspotButton") },
        new JsonObject { ["type"] = nameof(Car_Button), ["car_button_type"] = "interaction", ["interaction_info"] = Component(path, nameof(Interaction_Info)) },
    ];

    public static JsonObject Component(string path, string component) => new() { ["object"] = path, ["component"] = component };
}
