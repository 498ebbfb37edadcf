using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Showroom.App.CarConfig;
using Showroom.App.Menus;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Features;

/// <summary>
/// A feature button of the radial menu, set up from one key of the car's "menu_plugins" document.
/// Each time the radial menu changes its current buttons, the button joins them first while the
/// level is the one it belongs to and its requirements hold, and leaves them otherwise. Subclasses
/// override <see cref="Setup"/> and <see cref="CreateButton"/>, call the base first, and attach their
/// click handler to the new button.
/// </summary>
public abstract class PluginMenuButtonBase : Component, ICarPlugin
{
    public const string PluginsDocument = "menu_plugins";

    public string pluginName = "";

    public Menu_Types typeToBeInserted = Menu_Types.pre_elements;

    public Menu_Types buttonType = Menu_Types.standard;

    public List<Object_Standard_Elements.Requirement> buttonRequirements = [];

    public Button_Info? button_info;

    public List<Button_Info> buttonList = [];

    public RadialMenu_Controller? menu;

    [NonSerialized]
    public JsonNode? data;

    public Json_Controllers? json_controller;

    // A body that cannot make its button is reported once, not at every change of the ring.
    [NonSerialized]
    private bool buttonFailed;

    /// <summary>JSON path of the body in the plugins document, for error lines.</summary>
    protected string BodyPath { get; set; } = JsonPaths.Root;

    /// <summary>The car's configuration engine, on the same root.</summary>
    protected Car_Manager? CarEngine => GetComponent<Car_Manager>();

    /// <summary>Called once by the car's loader with the plugin key, its body and the loader; a bad body is a load error.</summary>
    public virtual void Setup(string keyName, JsonNode? data, Json_Controllers json_controllers)
    {
        ArgumentNullException.ThrowIfNull(keyName);
        pluginName = keyName;

        // A subclass that shortens the key has set the path of the body as written already.
        if (BodyPath == JsonPaths.Root)
        {
            BodyPath = JsonPaths.Member(JsonPaths.Root, keyName);
        }

        menu = Canvas_Manager.instance?.menu_stack;
        this.data = data;
        json_controller = json_controllers;
        CarJson.Object(data, BodyPath);
        if (menu is not null)
        {
            Listen(
                menu,
                m =>
                {
                    m.onButtonsChanged.RemoveListener(CheckMenu);
                    m.onButtonsChanged.AddListener(CheckMenu);
                },
                m => m.onButtonsChanged.RemoveListener(CheckMenu));
        }

        if (CarJson.Has(data, "menu_type"))
        {
            typeToBeInserted = MenuType(data!["menu_type"], JsonPaths.Member(BodyPath, "menu_type"));
        }

        if (CarJson.Has(data, "button_type"))
        {
            buttonType = MenuType(data!["button_type"], JsonPaths.Member(BodyPath, "button_type"));
        }

        if (CarJson.Has(data, "requirements"))
        {
            buttonRequirements.AddRange(CarJson.Requirements(data!["requirements"], JsonPaths.Member(BodyPath, "requirements")));
        }
    }

    /// <summary>The label list and icon of the button; a missing "menu_elements" or "button_sprite", or an icon no sprite element has, throws.</summary>
    public (List<Object_Standard_Elements.Menu_Translation_Element> Labels, Sprite? Icon) ButtonContent()
    {
        var labels = Object_Standard_Elements.Get_Menu_Elements(data, BodyPath);
        var iconPath = JsonPaths.Member(BodyPath, "button_sprite");
        var icon = Object_Standard_Elements.First_Element(json_controller?.car_elements ?? [], CarJson.RequiredText(data, "button_sprite", BodyPath), Car_Element.Element_Types.sprites, iconPath).sprite;
        return (labels, icon);
    }

    /// <summary>Makes the button from the template of its style and puts it first in the radial menu's current buttons; a body that cannot make one leaves <see cref="button_info"/> empty.</summary>
    protected virtual void CreateButton()
    {
        if (menu is null || Canvas_Manager.instance is not { } hub)
        {
            return;
        }

        (List<Object_Standard_Elements.Menu_Translation_Element> Labels, Sprite? Icon) content;
        try
        {
            content = ButtonContent();
        }
        catch (CarLoadException error)
        {
            buttonFailed = true;
            World.Log.Error($"The feature button \"{pluginName}\" cannot be shown: {json_controller?.DescribeFault(error, PluginsDocument) ?? error.Message}");
            return;
        }

        var template = (buttonType == Menu_Types.model ? hub.radial_standard_model_button : hub.radial_standard_button)
            ?? throw new InvalidOperationException("The experience has no radial button template.");
        var copy = World.Instantiate(template, menu.child_unused_buttons_parent);
        button_info = copy.GetComponent<Button_Info>() ?? throw new InvalidOperationException($"The button template {template.Name} has no Button_Info.");
        if (button_info.btn_image is not null)
        {
            button_info.btn_image.sprite = content.Icon;
        }

        button_info.translations = content.Labels;
        button_info.menu_type = typeToBeInserted;
        button_info.menu_color = json_controller?.menu_colors.FirstOrDefault();
        button_info.menu_model = json_controller?.menu_models.FirstOrDefault();
        button_info.menu_wheel = json_controller?.menu_wheels.FirstOrDefault();
        button_info.isPlugin = true;
        copy.Name = pluginName;
        buttonList = menu.currentButtons;
        buttonList.Insert(0, button_info);
        JoinShownRing(copy);
    }

    /// <summary>Takes the button out of the list it joined and destroys it.</summary>
    protected virtual void RemoveButton()
    {
        if (button_info is null)
        {
            return;
        }

        buttonList.Remove(button_info);
        button_info.SceneObject.Destroy();
        button_info = null;
    }

    private static Menu_Types MenuType(JsonNode? value, string path)
    {
        var kind = value?.GetValueKind();
        var text = kind switch
        {
            JsonValueKind.String => value!.GetValue<string>(),
            JsonValueKind.Number => value!.ToJsonString(),
            _ => throw new CarLoadException(path, "expected a menu type name"),
        };
        if (Enum.GetNames<Menu_Types>().Contains(text, StringComparer.Ordinal))
        {
            return Enum.Parse<Menu_Types>(text);
        }

        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) && Enum.IsDefined((Menu_Types)number))
        {
            return (Menu_Types)number;
        }

        throw new CarLoadException(path, $"\"{text}\" is not a menu type ({string.Join(", ", Enum.GetNames<Menu_Types>())})");
    }

    /// <summary>Runs at every change of the radial menu's current buttons.</summary>
    private void CheckMenu()
    {
        if (menu is null || menu.currentButtons.Count == 0)
        {
            return;
        }

        var allowed = buttonRequirements.Count == 0 || CarEngine?.Loop_Requirements(buttonRequirements) == true;
        var first = menu.currentButtons[0];
        if (first is not null && first.menu_type == typeToBeInserted && allowed)
        {
            if (button_info is null)
            {
                if (buttonFailed)
                {
                    return;
                }

                CreateButton();
                if (button_info is null)
                {
                    return;
                }
            }
            else if (!menu.currentButtons.Contains(button_info))
            {
                // The level was re-filtered into a new list: the button that stays must be in it.
                buttonList = menu.currentButtons;
                buttonList.Insert(0, button_info);
            }

            button_info!.SceneObject.SetSiblingIndex(0);
        }
        else if (button_info is not null)
        {
            RemoveButton();
        }
    }

    // Made while its level is already on screen (a re-filter, not a change of level): it shows at once.
    private void JoinShownRing(SceneObject button)
    {
        if (menu?.child_buttons_parent is { } ring && menu.currentButtons.Skip(1).Any(b => b?.SceneObject.Parent == ring && b.SceneObject.ActiveSelf))
        {
            button.SetParent(ring, worldPositionStays: false);
            button.SetActive(true);
        }
    }
}
