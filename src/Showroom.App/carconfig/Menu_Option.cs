using System.Text.Json.Nodes;
using Showroom.Engine.Content;
using Showroom.Engine.UI;

namespace Showroom.App.CarConfig;

/// <summary>What models, colors and wheels share: the button's icon, its highlight colours and its label per language.</summary>
[Serializable]
public abstract class Menu_Option : Object_Standard_Elements
{
    public Sprite? icon;

    public string sub_buttons_unselected_color = "";

    public string sub_buttons_selected_color = "";

    public List<Menu_Translation_Element> menu_elements = [];

    protected Menu_Option()
    {
    }

    /// <summary>The colours come from the document's top level, the same for every option of the document.</summary>
    protected Menu_Option(JsonNode? data, JsonNode? data_array, IReadOnlyList<Car_Element> car_elements, string path)
        : base(data, path)
    {
        icon = CarJson.Field(() => First_Element(car_elements, CarJson.RequiredText(data, "button_sprite", path), Car_Element.Element_Types.sprites, JsonPaths.Member(path, "button_sprite")).sprite, null);
        sub_buttons_unselected_color = CarJson.Field(() => CarJson.RequiredText(data_array, "sub_buttons_unselected_color", JsonPaths.Root), "");
        sub_buttons_selected_color = CarJson.Field(() => CarJson.RequiredText(data_array, "sub_buttons_selected_color", JsonPaths.Root), "");
        menu_elements = CarJson.Field(() => Get_Menu_Elements(data, path), []);
    }
}
