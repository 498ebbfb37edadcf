using System.Text.Json.Nodes;
using Showroom.Engine.Content;

namespace Showroom.App.CarConfig;

/// <summary>
/// One color the user can choose: its button, as every option has. The paint itself is the car's
/// <see cref="Car_Material"/> records whose "color_ids" requirement names this color's id, which
/// <see cref="Car_Manager.Arrange_Car_Changes"/> puts into their slots.
/// </summary>
[Serializable]
public sealed class Menu_Color : Menu_Option
{
    public Menu_Color()
    {
    }

    /// <summary>
    /// Despite its name, data_array is the whole document, whose top level holds the highlight
    /// colours.
    /// </summary>
    public Menu_Color(JsonNode? data, JsonNode? data_array, IReadOnlyList<Car_Element> car_elements, string path = JsonPaths.Root)
        : base(data, data_array, car_elements, path)
    {
    }
}
