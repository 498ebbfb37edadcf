using Showroom.App.Analytics;
using Showroom.App.CarConfig;
using Showroom.App.I18n;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.App.Menus;

/// <summary>
/// One button of the radial menu: its kind, its second-level buttons, the model, color or wheel it
/// stands for and its label per language. It shows the label of the selected language and the
/// selected highlight while its element is the one on the car; a pick applies and reports the choice.
/// </summary>
public sealed class Button_Info : Component
{
    public Button? btn;

    public SceneObject? button_parent;

    public Image? btn_image;

    public Image? btn_highlight;

    public Text? button_name;

    /// <summary>The button's choice handler; holds <see cref="Btn_Clicked"/> once the button was first shown.</summary>
    [NonSerialized]
    public Action? action;

    public List<Button_Info> sub_menu = [];

    public List<Object_Standard_Elements.Menu_Translation_Element> translations = [];

    public Menu_Types menu_type;

    public Menu_Model? menu_model;

    public Menu_Color? menu_color;

    public Menu_Wheel? menu_wheel;

    public bool isPlugin;

    /// <summary>The model, color or wheel of an option button; none for other kinds, nor for a feature button (it carries the car's first ones only for its owner).</summary>
    public Menu_Option? Element => isPlugin ? null : menu_type switch
    {
        Menu_Types.model => menu_model,
        Menu_Types.color => menu_color,
        Menu_Types.wheel => menu_wheel,
        _ => null,
    };

    /// <summary>The label of the selected language; with none for it the label keeps its text.</summary>
    public void Set_Translation()
    {
        var label = translations.Find(t => t.translation_id == Translations.selectedLanguageID);
        if (label is not null && button_name is not null)
        {
            button_name.text = label.text;
        }
    }

    /// <summary>An option shows the selected colour exactly while its element is the one on the car.</summary>
    public void Verify_If_Its_Highlited()
    {
        if (Element is not { } element || Car_Manager.instance is not { } engine)
        {
            return;
        }

        Menu_Option? applied = menu_type switch
        {
            Menu_Types.model => engine.actual_model,
            Menu_Types.color => engine.actual_color,
            _ => engine.actual_wheel,
        };
        Handle_Highlight_Color(element.sub_buttons_selected_color, element.sub_buttons_unselected_color, applied is not null && applied.id == element.id);
    }

    /// <summary>Colours are hexadecimal digits without "#"; "transparent" hides an unselected highlight; a colour that does not parse changes nothing.</summary>
    public void Handle_Highlight_Color(string sub_buttons_selected_color, string sub_buttons_unselected_color, bool enable)
    {
        if (btn_highlight is null)
        {
            return;
        }

        if (!enable && sub_buttons_unselected_color == "transparent")
        {
            btn_highlight.color = new Color(1, 1, 1, 0);
        }
        else if (Color.TryFromHtml("#" + (enable ? sub_buttons_selected_color : sub_buttons_unselected_color), out var color))
        {
            btn_highlight.color = color;
        }
    }

    /// <summary>Applies the button's model, color or wheel, reports it, and refreshes the highlights of the whole visible ring.</summary>
    public void Btn_Clicked()
    {
        if (Car_Manager.instance is not { } engine)
        {
            return;
        }

        switch (menu_type)
        {
            case Menu_Types.wheel when menu_wheel is not null:
                engine.actual_wheel = menu_wheel;
                Report(Analytics_Manager.Analytic_Types.wheel);
                break;
            case Menu_Types.color when menu_color is not null:
                engine.actual_color = menu_color;
                Report(Analytics_Manager.Analytic_Types.color);
                break;
            case Menu_Types.model when menu_model is not null:
                engine.Choose_Model(menu_model);
                Report(Analytics_Manager.Analytic_Types.model);
                break;
        }

        engine.Arrange_Car_Changes();
        if (SceneObject.Parent is { } ring)
        {
            foreach (var sibling in ring.Children)
            {
                if (sibling.ActiveInHierarchy && sibling.GetComponent<Button_Info>() is { } other)
                {
                    other.Verify_If_Its_Highlited();
                }
            }
        }
    }

    /// <summary>Whether the radial menu offers this option now; first-level and other buttons never pass.</summary>
    public bool Requirements_Config() => Element is { } element && Car_Manager.instance is { } engine && engine.Loop_Requirements(element.requirements);

    /// <summary>The first show: the pick handler, and an option's own icon (a feature button keeps the one its owner gave).</summary>
    protected override void OnCreated()
    {
        action += Btn_Clicked;
        if (!isPlugin && Element is { } element && btn_image is not null)
        {
            btn_image.sprite = element.icon;
        }
    }

    /// <summary>Each show: the label and the highlight are recomputed.</summary>
    protected override void OnEnabled()
    {
        Set_Translation();
        Verify_If_Its_Highlited();
    }

    // The value sent is always the first label, whatever the language.
    private void Report(Analytics_Manager.Analytic_Types type)
    {
        if (Analytics_Manager.instance.IsLive())
        {
            Analytics_Manager.instance!.AddEvent(type, translations.Count > 0 ? translations[0].text : "");
        }
    }
}
