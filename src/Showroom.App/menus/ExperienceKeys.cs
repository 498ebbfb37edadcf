using Showroom.App.I18n;
using Showroom.App.Startup.Popup;
using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.UI;

namespace Showroom.App.Menus;

/// <summary>
/// Esc steps back as far as the user has gone: an open dropdown (the quality settings, the language
/// list) folds, an open interactions panel closes, out of the x-ray view,
/// out of a second level, then the menu closes, then back to the catalogue. An Esc pressed while the
/// menu is moving (wait panel up) is kept and carried out when it has settled, so it is never lost.
/// </summary>
public sealed class ExperienceKeys : Component
{
    public Button? back;

    /// <summary>The quality settings' panel, closed by Esc before anything else.</summary>
    public SceneObject? qualityPanel;

    /// <summary>The language picker, whose unfolded list Esc folds before anything else.</summary>
    public Language_Picker_Controller? languagePicker;

    [NonSerialized]
    private bool pending;

    protected override void OnUpdate()
    {
        // An Esc meant for the popup in front is not also a step back behind it.
        pending |= World.Services.Get<InputService>().GetKeyDown(Key.Escape) && Popup_Controller.instance?.IsShown != true;
        var hub = Canvas_Manager.instance;
        if (!pending || hub?.wait_panel?.ActiveSelf == true)
        {
            return;
        }

        pending = false;

        if (qualityPanel is { ActiveSelf: true })
        {
            qualityPanel.SetActive(false);
        }
        else if (languagePicker is { MenuState: Language_Picker_Controller.Menu_State.open } picker)
        {
            picker.ToggleMenu();
        }
        else if (hub?.interaction_container is { SceneObject.ActiveSelf: true } panel)
        {
            panel.close_btn?.onClick.Invoke();
        }
        else if (hub?.xray_Panel?.ActiveSelf == true && hub.xray_close_button is { } closeXray)
        {
            closeXray.onClick.Invoke();
        }
        else if (hub?.menu_stack is { } radial && radial.Depth > 0 && (radial.Depth > 1 || radial.menu_state != Radial_Menu_State.closed))
        {
            radial.Menu_Control();
        }
        else
        {
            back?.onClick.Invoke();
        }
    }
}
