/*
 * Makes a wheel entry into a record with no fields of its own; the base constructors read
 * everything.
 */
using System.Text.Json.Nodes;
using Showroom.Engine.Content;

namespace Showroom.App.CarConfig;

/// <summary>One wheel the user can choose.</summary>
[Serializable]
public sealed class Menu_Wheel : Menu_Option
{
    public Menu_Wheel()
    {
    }

    /// <summary>
    /// The entry is data; data_array is the whole document, read only for the two button colours.
    /// </summary>
    public Menu_Wheel(JsonNode? data, JsonNode? data_array, IReadOnlyList<Car_Element> car_elements, string path = JsonPaths.Root)
        : base(data, data_array, car_elements, path)
    {
    }
}
