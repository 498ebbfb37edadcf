using System.Text.Json.Nodes;
using Showroom.Engine.Content;

namespace Showroom.App.CarConfig;

/// <summary>One model the user can choose, with the color and wheel chosen along with it.</summary>
[Serializable]
public sealed class Menu_Model : Menu_Option
{
    public int standard_color_id;

    public int standard_wheel_id;

    public Menu_Model()
    {
    }

    public Menu_Model(JsonNode? data, JsonNode? data_array, IReadOnlyList<Car_Element> car_elements, string path = JsonPaths.Root)
        : base(data, data_array, car_elements, path)
    {
        standard_color_id = CarJson.Field(() => CarJson.RequiredInt(data, "standard_color_id", path), 0);
        standard_wheel_id = CarJson.Field(() => CarJson.RequiredInt(data, "standard_wheel_id", path), 0);
    }
}
