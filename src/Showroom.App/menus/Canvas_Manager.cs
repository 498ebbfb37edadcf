using System.Collections;
using Showroom.App.CarConfig;
using Showroom.App.Common;
using Showroom.App.I18n;
using Showroom.App.Startup.State;
using Showroom.Engine.Animation;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Menus;

/// <summary>
/// The hub of an experience scene's screen: its panels, buttons and button templates, the radial
/// menu's title, and the one way panels open (an "in" animation) and close (an "out" animation under
/// the wait panel, then hidden), each telling subscribers which panels it opened or closed.
/// </summary>
public sealed class Canvas_Manager : Component, ICarMenuScreen
{
    public SceneObject? wait_panel;

    private static readonly PerSession<Canvas_Manager?> SessionInstance = new();

    public static Canvas_Manager? instance
    {
        get => SessionInstance.Value;
        set
        {
            SessionInstance.Value = value;
            ICarMenuScreen.Current = value;
        }
    }

    public SceneObject? menu_button;

    public SceneObject? menu_panel;

    public Text? menu_title;

    public RadialMenu_Controller? menu_stack;

    public ObjectTemplate? radial_standard_button;

    public ObjectTemplate? radial_standard_model_button;

    public SceneObject? elements;

    /// <summary>Says, translated, that the car's options could not be loaded; hidden until a load fails.</summary>
    public SceneObject? config_notice;

    public SceneObject? config_button;

    public SceneObject? config_panel;

    public SceneObject? drive_button;

    public SceneObject? drive_panel;

    public SceneObject? xray_Panel;

    public Button? xray_close_button;

    public Interaction_Container? interaction_container;

    /// <summary>Raised by <see cref="Open_Panels"/> when asked, with the very list that was opened.</summary>
    public event Action<List<SceneObject>>? panelsOpened;

    /// <summary>Raised at the very end of <see cref="Close_Panels"/> when asked, with the list that was closed.</summary>
    public event Action<List<SceneObject>>? panelsClosed;

    /// <summary>Shows the panels with their "in" animation, all in this frame.</summary>
    public void Open_Panels(List<SceneObject> objects_to_enable, bool invoke_settings)
    {
        ArgumentNullException.ThrowIfNull(objects_to_enable);
        foreach (var panel in objects_to_enable)
        {
            panel.SetActive(true);
            PanelAnimations.Play(panel, UiClips.In);
        }

        if (invoke_settings)
        {
            panelsOpened?.Invoke(objects_to_enable);
        }
    }

    /// <summary>Routine: plays "out" under the wait panel, waits the transition time and a frame, then hides the panels.</summary>
    public IEnumerator Close_Panels(List<SceneObject> objects_to_disable, bool invoke_settings)
    {
        ArgumentNullException.ThrowIfNull(objects_to_disable);
        wait_panel?.SetActive(true);
        foreach (var panel in objects_to_disable)
        {
            PanelAnimations.Play(panel, UiClips.Out);
        }

        yield return new WaitSeconds(PanelAnimations.TransitionTime);
        yield return null;
        foreach (var panel in objects_to_disable)
        {
            panel.SetActive(false);
        }

        wait_panel?.SetActive(false);
        if (invoke_settings)
        {
            panelsClosed?.Invoke(objects_to_disable);
        }
    }

    /// <summary>The current car's menu title in the selected language; empty without a car.</summary>
    public void UpdateMenuTitle()
    {
        if (menu_title is not null)
        {
            menu_title.text = Experience_Manager.instance?.currentCarInfo is { } car ? Translations.GetTranslatedText(car.circleMenuTextID) : "";
        }
    }

    void ICarMenuScreen.ShowElements() => elements?.SetActive(true);

    void ICarMenuScreen.ShowConfigNotice() => config_notice?.SetActive(true);

    void ICarMenuScreen.BuildMenus() => menu_stack?.Populate_Menus();

    void ICarMenuScreen.SizeInteractionTexts(int title_size, int description_max_size)
    {
        interaction_container?.Change_Title_Font_Size(title_size);
        interaction_container?.Change_Desc_Max_Font_Size(description_max_size);
    }

    /// <summary>When created: the newest hub takes over, and the title follows the language.</summary>
    protected override void OnCreated()
    {
        instance = this;
        Translations.translationSelected += UpdateMenuTitle;
        UpdateMenuTitle();
    }

    /// <summary>When destroyed, with its scene.</summary>
    protected override void OnDestroyed()
    {
        Translations.translationSelected -= UpdateMenuTitle;
        if (instance == this)
        {
            instance = null;
        }
    }
}
