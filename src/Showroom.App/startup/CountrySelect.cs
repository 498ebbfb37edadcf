using Showroom.App.Net;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Startup;

/// <summary>
/// The country panel: records the user's country for the server requests, and lets the confirm
/// button continue the start-up sequence at the version check.
/// </summary>
public sealed class CountrySelect : Component
{
    public Button? buttonConfirm;
    public Button[] allCountryButtons = [];
    public Menu_Controller? menu_Controller;

    /// <summary>Stores the code for the "countryCode" request header; from then on the choice can be confirmed.</summary>
    public void SelectCountry(string countryCode)
    {
        if (buttonConfirm is not null)
        {
            buttonConfirm.interactable = true;
        }

        Routes.SelectCountry(countryCode);
    }

    /// <summary>Bound to the confirm button.</summary>
    public void AdvanceStartup()
    {
        Menu_Controller.menu_state = Menu_States.version;
        menu_Controller?.Menu_Setup();
    }
}
