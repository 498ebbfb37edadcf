using System.Collections;
using System.Globalization;
using Showroom.App.CarConfig;
using Showroom.Engine.Animation;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Menus;

/// <summary>
/// The ring of buttons around the menu button. Its first level holds one button per kind (models,
/// colors, wheels) plus the feature buttons that join it; a kind opens a second level with one
/// button per option. Levels live on a stack of button lists (shared, never copied); every change
/// of level collapses the old ring and expands the new one under the wait panel.
/// </summary>
public sealed class RadialMenu_Controller : Component
{
    public SceneObject? child_buttons_parent;

    public RadialLayoutGroup? radialLayout;

    public SceneObject? child_unused_buttons_parent;

    public Sprite? close_image;

    public Sprite? menu_image;

    public Stack<List<Button_Info>> sub_menus = new();

    public List<Button_Info> initialButtons = [];

    public List<Radial_Config> radial_configs = [];

    public Radial_Config? actual_radial_config;

    public float distance;

    public Radial_Menu_State menu_state = Radial_Menu_State.closed;

    public List<Button_Info> currentButtons = [];

    public Button_Info? selectedButton;

    /// <summary>Raised whenever a list becomes the current one, before the ring is laid out; subscribers may add buttons to it.</summary>
    public SceneEvent onButtonsChanged = new();

    /// <summary>Levels on the stack: 1 at the first level, 2 in a second level.</summary>
    public int Depth => sub_menus.Count;

    /// <summary>Builds the first-level buttons in the car's order, each kind with its options, and pushes the first level; nothing is shown yet.</summary>
    public void Populate_Menus()
    {
        if (Car_Manager.instance is not { json_controller: { } json } engine)
        {
            return;
        }

        foreach (var kind in engine.menuButtonOrder)
        {
            switch (kind)
            {
                case MenuTypes.Wheels:
                    PrepareWheelsButton(json);
                    break;
                case MenuTypes.Colors:
                    PrepareColorsButton(json);
                    break;
                case MenuTypes.Models:
                    PrepareModelsButton(json);
                    break;
            }
        }

        Canvas_Manager.instance?.menu_stack?.Start_Stack();
    }

    public void PrepareModelsButton(Json_Controllers json_controller)
    {
        ArgumentNullException.ThrowIfNull(json_controller);
        if (Car_Manager.instance?.showModelsButton != true)
        {
            return;
        }

        var kind = Add_Menu(json_controller.model_button_translations, json_controller.model_icon, nameof(MenuTypes.Models));
        foreach (var model in json_controller.menu_models)
        {
            var option = Add_Sub_Menu(model.menu_elements, kind, Canvas_Manager.instance?.radial_standard_model_button);
            option.menu_type = Menu_Types.model;
            option.menu_model = model;
            NameOption(option, "Model", model);
        }
    }

    public void PrepareColorsButton(Json_Controllers json_controller)
    {
        ArgumentNullException.ThrowIfNull(json_controller);
        if (Car_Manager.instance?.showColorsButton != true)
        {
            return;
        }

        var kind = Add_Menu(json_controller.color_button_translations, json_controller.color_icon, nameof(MenuTypes.Colors));
        foreach (var color in json_controller.menu_colors)
        {
            var option = Add_Sub_Menu(color.menu_elements, kind, null);
            option.menu_type = Menu_Types.color;
            option.menu_color = color;
            NameOption(option, "Color", color);
        }
    }

    public void PrepareWheelsButton(Json_Controllers json_controller)
    {
        ArgumentNullException.ThrowIfNull(json_controller);
        if (Car_Manager.instance?.showWheelsButton != true)
        {
            return;
        }

        var kind = Add_Menu(json_controller.wheel_button_translations, json_controller.wheel_icon, nameof(MenuTypes.Wheels));
        foreach (var wheel in json_controller.menu_wheels)
        {
            var option = Add_Sub_Menu(wheel.menu_elements, kind, null);
            option.menu_type = Menu_Types.wheel;
            option.menu_wheel = wheel;
            NameOption(option, "Wheel", wheel);
        }
    }

    /// <summary>A first-level button from the standard template, held off screen and left active.</summary>
    public Button_Info Add_Menu(List<Object_Standard_Elements.Menu_Translation_Element> translations, Sprite? icon, string name = "Menu")
    {
        var button = CreateButton(null, name);
        button.translations = translations;
        initialButtons.Add(button);
        if (button.btn_image is not null)
        {
            button.btn_image.sprite = icon;
        }

        button.menu_type = Menu_Types.pre_elements;
        return button;
    }

    /// <summary>A second-level button, deactivated, appended to its first-level button; the caller sets its kind and element.</summary>
    public Button_Info Add_Sub_Menu(List<Object_Standard_Elements.Menu_Translation_Element> translations, Button_Info parent_button_info, ObjectTemplate? template)
    {
        ArgumentNullException.ThrowIfNull(parent_button_info);
        var button = CreateButton(template, "Option");
        button.SceneObject.SetActive(false);
        button.translations = translations;
        parent_button_info.sub_menu.Add(button);
        return button;
    }

    /// <summary>The first level becomes the current list and the stack's bottom; the menu stays closed.</summary>
    public void Start_Stack()
    {
        currentButtons = initialButtons;
        Set_Buttons_Actions(initialButtons);
        Adjust_Radial_Menu_Positions(initialButtons);
        Add_List_To_Stack(currentButtons);
    }

    public void Config_Radial_Menu(List<Button_Info> buttons_configs)
    {
        Set_Buttons_Actions(buttons_configs);
        Adjust_Radial_Menu_Positions(buttons_configs);
    }

    /// <summary>Wires each kind and option button to open its level; feature and standard buttons keep their owners' handlers.</summary>
    public void Set_Buttons_Actions(List<Button_Info> buttons_configs)
    {
        ArgumentNullException.ThrowIfNull(buttons_configs);
        foreach (var button in buttons_configs)
        {
            if (button is null || button.menu_type == Menu_Types.standard || button.isPlugin || button.btn is null)
            {
                continue;
            }

            button.btn.onClick.RemoveAllListeners();
            button.btn.onClick.AddListener(() => Open_Submenu(button));
        }
    }

    /// <summary>The geometry for this many buttons: the last matching entry wins, none keeps the one in force.</summary>
    public void Adjust_Radial_Menu_Positions(List<Button_Info> buttons_configs)
    {
        ArgumentNullException.ThrowIfNull(buttons_configs);
        foreach (var config in radial_configs)
        {
            if (config.number_of_elements == buttons_configs.Count)
            {
                actual_radial_config = config;
            }
        }

        if (actual_radial_config is not { } geometry)
        {
            return;
        }

        if (radialLayout is not null)
        {
            radialLayout.minAngle = geometry.min_angle;
            radialLayout.maxAngle = geometry.max_angle;
            radialLayout.startAngle = geometry.start_angle;
        }

        distance = geometry.distance;
    }

    /// <summary>A kind opens its offered options; an option applies its choice; a kind without options does nothing.</summary>
    public void Open_Submenu(Button_Info button_info)
    {
        ArgumentNullException.ThrowIfNull(button_info);
        if (button_info.sub_menu.Count > 0)
        {
            selectedButton = button_info;
            menu_state = Radial_Menu_State.sub_menu;
            var outgoing = Read_Stack();
            var offered = button_info.sub_menu.Where(b => b.Requirements_Config()).ToList();
            Add_List_To_Stack(offered);
            StartRoutine(Handle_Stack_And_Radial_Animations(outgoing, offered));
        }
        else if (button_info.menu_type != Menu_Types.pre_elements)
        {
            button_info.action?.Invoke();
        }
    }

    /// <summary>The menu button: opens or closes the first level, or goes back one level from a second.</summary>
    public void Menu_Control()
    {
        var hub = Canvas_Manager.instance;
        if (Depth == 0 || hub is null)
        {
            return;
        }

        if (Depth > 1)
        {
            var outgoing = Read_Stack();
            Remove_List_From_Stack();
            var incoming = Read_Stack();
            SetMenuIcon(hub, close_image);
            StartRoutine(Handle_Stack_And_Radial_Animations(outgoing, incoming));
            menu_state = Radial_Menu_State.open;
        }
        else if (menu_state != Radial_Menu_State.closed)
        {
            hub.menu_title?.SceneObject.SetActive(true);
            StartRoutine(Handle_Stack_And_Radial_Animations(Read_Stack(), null));
            menu_state = Radial_Menu_State.closed;
            SetMenuIcon(hub, menu_image);
            hub.Open_Panels(SidePanels(hub), invoke_settings: false);
        }
        else
        {
            hub.menu_title?.SceneObject.SetActive(false);
            StartRoutine(Handle_Stack_And_Radial_Animations(null, Read_Stack()));
            menu_state = Radial_Menu_State.open;
            SetMenuIcon(hub, close_image);
            hub.StartRoutine(hub.Close_Panels(SidePanels(hub), invoke_settings: false));
        }
    }

    /// <summary>Routine: collapses the outgoing ring, makes the incoming list current, lets subscribers add to it, lays it out and expands it.</summary>
    public IEnumerator Handle_Stack_And_Radial_Animations(List<Button_Info>? current_objects, List<Button_Info>? new_objects)
    {
        var hub = Canvas_Manager.instance;
        SetRingSpeed();
        hub?.wait_panel?.SetActive(true);

        if (current_objects is not null)
        {
            PanelAnimations.Play(child_buttons_parent, UiClips.CollapseName(distance));
            foreach (var button in current_objects)
            {
                PanelAnimations.Play(button?.SceneObject, UiClips.Out);
            }

            yield return new WaitSeconds(PanelAnimations.TransitionTime);
            yield return null;
            foreach (var button in current_objects)
            {
                if (button is not null)
                {
                    button.SceneObject.SetParent(child_unused_buttons_parent, worldPositionStays: false);
                    button.SceneObject.SetActive(false);
                }
            }
        }

        if (new_objects is null)
        {
            hub?.wait_panel?.SetActive(false);
            yield break;
        }

        currentButtons = new_objects;
        if (currentButtons.Count > 0 && currentButtons[0]?.menu_type == Menu_Types.pre_elements)
        {
            selectedButton = null;
        }

        onButtonsChanged.Invoke();
        Config_Radial_Menu(currentButtons);
        foreach (var button in currentButtons)
        {
            if (button is null)
            {
                continue;
            }

            button.SceneObject.SetParent(child_buttons_parent, worldPositionStays: false);
            button.SceneObject.SetActive(true);
            PanelAnimations.Play(button.SceneObject, UiClips.In);
        }

        PanelAnimations.Play(child_buttons_parent, UiClips.ExpandName(distance));
        yield return new WaitSeconds(PanelAnimations.TransitionTime);
        hub?.wait_panel?.SetActive(false);
    }

    public void Add_List_To_Stack(List<Button_Info> button_configs) => sub_menus.Push(button_configs);

    public List<Button_Info> Read_Stack() => sub_menus.Peek();

    public void Remove_List_From_Stack() => sub_menus.Pop();

    /// <summary>Re-filters the shown level in place, without animation: exactly the options whose requirements now hold, in their order.</summary>
    public void ForceUpdateOnCurrentMenu()
    {
        if (selectedButton is not null)
        {
            var offered = new List<Button_Info>();
            foreach (var button in selectedButton.sub_menu)
            {
                var shown = button.Requirements_Config();
                button.SceneObject.SetParent(shown ? child_buttons_parent : child_unused_buttons_parent, worldPositionStays: false);
                button.SceneObject.SetActive(shown);
                if (shown)
                {
                    offered.Add(button);
                }
            }

            currentButtons = offered;
        }

        if (Depth > 0)
        {
            Remove_List_From_Stack();
        }

        Add_List_To_Stack(currentButtons);
        Set_Buttons_Actions(currentButtons);
        Adjust_Radial_Menu_Positions(currentButtons);
        onButtonsChanged.Invoke();
    }

    private static List<SceneObject> SidePanels(Canvas_Manager hub) => [.. new[] { hub.config_panel, hub.drive_panel }.OfType<SceneObject>()];

    private static void SetMenuIcon(Canvas_Manager hub, Sprite? icon)
    {
        if (hub.menu_button?.GetComponent<Image>() is { } image)
        {
            image.sprite = icon;
        }
    }

    private static void NameOption(Button_Info option, string kind, Object_Standard_Elements element) =>
        option.SceneObject.Name = string.Create(CultureInfo.InvariantCulture, $"{kind}_{element.id}");

    private void SetRingSpeed()
    {
        if (child_buttons_parent?.GetComponent<Animator>() is { } animator)
        {
            animator.speed = 1f / PanelAnimations.TransitionTime;
        }
    }

    private Button_Info CreateButton(ObjectTemplate? template, string name)
    {
        var source = template ?? Canvas_Manager.instance?.radial_standard_button
            ?? throw new InvalidOperationException("The experience has no radial button template.");
        var copy = World.Instantiate(source, child_unused_buttons_parent);
        copy.Name = name;
        return copy.GetComponent<Button_Info>() ?? throw new InvalidOperationException($"The button template {source.Name} has no Button_Info.");
    }
}
