using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.UI;

namespace ZL.Experience;

/// <summary>Esc steps back as far as the user has gone: an open interactions panel closes, out of the x-ray view, out of a second level, then the menu closes, then back to the catalogue.</summary>
public sealed class ExperienceKeys : Component
{
    public Button? back;

    protected override void OnUpdate()
    {
        if (!World.Services.Get<InputService>().GetKeyDown(Key.Escape))
        {
            return;
        }

        var hub = Canvas_Manager.instance;
        if (hub?.wait_panel?.ActiveSelf == true)
        {
            return;
        }

        if (hub?.interaction_container is { SceneObject.ActiveSelf: true } panel)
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
