using System.Text.Json.Nodes;
using Showroom.Engine.Content;

namespace Showroom.App.CarConfig;

/// <summary>Base of every configuration record made from an element entry: its id and the requirements that say when it applies.</summary>
[Serializable]
public abstract class Object_Standard_Elements
{
    public int id;

    public List<Requirement> requirements = [];

    protected Object_Standard_Elements()
    {
    }

    /// <summary>Fills <see cref="id"/> and <see cref="requirements"/> from the entry at <paramref name="path"/>.</summary>
    protected Object_Standard_Elements(JsonNode? data, string path)
    {
        id = CarJson.Field(() => CarJson.RequiredInt(data, "id", path), 0);
        requirements = CarJson.Field(() => CarJson.Requirements(CarJson.Required(data, "requirements", path), JsonPaths.Member(path, "requirements")), []);
    }

    /// <summary>
    /// Every element named by one of <paramref name="keys"/> (ordinal) of kind <paramref name="element_type"/>,
    /// names in key order and elements in list order; duplicates in either list give duplicates.
    /// </summary>
    public static List<Car_Element> Filter_Elements(IReadOnlyList<Car_Element> car_elements, IEnumerable<string> keys, Car_Element.Element_Types element_type)
    {
        var found = new List<Car_Element>();
        foreach (var key in keys)
        {
            foreach (var element in car_elements)
            {
                if (element.element_type == element_type && string.Equals(element.element_name, key, StringComparison.Ordinal))
                {
                    found.Add(element);
                }
            }
        }

        return found;
    }

    /// <summary>The first element of that name and kind; none is a load error at <paramref name="path"/>.</summary>
    public static Car_Element First_Element(IReadOnlyList<Car_Element> car_elements, string name, Car_Element.Element_Types element_type, string path) =>
        Filter_Elements(car_elements, [name], element_type).FirstOrDefault()
            ?? throw new CarLoadException(path, $"no {element_type} element is named \"{name}\"");

    /// <summary>The labels of the entry's "menu_elements"; both keys of every item are required.</summary>
    public static List<Menu_Translation_Element> Get_Menu_Elements(JsonNode? data, string path = JsonPaths.Root)
    {
        var listPath = JsonPaths.Member(path, "menu_elements");
        return [.. CarJson.Items(CarJson.RequiredArray(data, "menu_elements", path), listPath).Select(item => new Menu_Translation_Element
        {
            translation_id = CarJson.Field(() => CarJson.RequiredInt(item.Item, "translation_id", item.Path), 0),
            text = CarJson.Field(() => CarJson.RequiredText(item.Item, "text", item.Path, TextLimits.Label), ""),
        })];
    }

    /// <summary>A requirement type and the ids it lists; an empty list puts no constraint on the type.</summary>
    [Serializable]
    public sealed class Requirement
    {
        public string type = "";

        public List<int> ids = [];
    }

    /// <summary>A text in one language, tagged with the language ID (0 pt, 1 en, 2 es).</summary>
    [Serializable]
    public sealed class Menu_Translation_Element
    {
        public int translation_id;

        public string text = "";
    }
}
