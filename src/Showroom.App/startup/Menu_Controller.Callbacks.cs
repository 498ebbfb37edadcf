using System.Collections;
using System.Globalization;
using Showroom.App.AR;
using Showroom.App.I18n;
using Showroom.App.Startup.Popup;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;

namespace Showroom.App.Startup;

/// <summary>The answers of the operations the sequence starts, and the popups of its failures.</summary>
public sealed partial class Menu_Controller
{
    public const int errorTitleTextID = 7;
    public const int catalogueErrorTextID = 8;
    public const int retryTextID = 5;
    public const int updateTitleTextID = 27;
    public const int updateButtonTextID = 28;

    public static readonly Color retryColor = new(0, 0, 0, 0);
    public static readonly Color updateColor = new(0.2f, 0.5f, 0.9f, 1);

    public void Analytics_Setup_Callback(bool functional)
    {
        if (functional)
        {
            menu_state = Menu_States.select_region;
            Menu_Setup();
            return;
        }

        World.Log.Error("#CHANGELATER__ Ocorreu algum erro, como proceder?");
        ShowRetryPopup("");
    }

    /// <summary>An out-of-date app ends the sequence here: the popup only opens the store.</summary>
    public void Version_Control_Callback(bool shouldUpdate)
    {
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "Should update: {0}", shouldUpdate));
        if (!shouldUpdate)
        {
            menu_state = Menu_States.translations_setup_2;
            Menu_Setup();
            return;
        }

        ShowPopup(updateTitleTextID, "", new PopupButtonInfo(Translations.GetTranslatedText(updateButtonTextID), updateColor, OpenStore));
    }

    /// <summary>AR only with both answers positive; every outcome goes on to the catalogue.</summary>
    public void Ar_Setup_Callback(AR_Foundation_Statuses ar_foundation_status, Permission_Statuses permission_status)
    {
        var mode = ar_foundation_status == AR_Foundation_Statuses.ar_foundation_supported && permission_status == Permission_Statuses.authorized
            ? ExperienceMode.AR
            : ExperienceMode.NoAR;
        if (Experience_Manager.instance is { } state)
        {
            state.experienceMode = mode;
            state.arUnavailableReason = mode == ExperienceMode.AR ? ArUnavailableReason.None : ar_checker?.unavailableReason ?? ArUnavailableReason.NotSupported;
        }

        World.Log.Warning(string.Format(
            CultureInfo.InvariantCulture,
            "AR functionality is {0} AVAILABLE: \n{1}\n{2}",
            mode == ExperienceMode.AR ? "" : "NOT ",
            ar_foundation_status,
            permission_status));
        menu_state = Menu_States.cars_setup;
        Menu_Setup();
    }

    public void Catalogue_Setup_Callback(bool success)
    {
        if (success)
        {
            menu_state = Menu_States.user_interaction;
            Menu_Setup();
            return;
        }

        World.Log.Error("Could not load the necessary info for showing the catalogue!");
        ShowRetryPopup(Translations.GetTranslatedText(catalogueErrorTextID));
    }

    /// <summary>
    /// The version check; when it ends without an answer (a server document could not be had) the
    /// user gets the catalogue failure popup instead of a loading line for ever, and its button runs
    /// this step again.
    /// </summary>
    private IEnumerator Version_Step(Version_Control versions)
    {
        var answered = false;
        yield return versions.Check_Version_Routine(shouldUpdate =>
        {
            answered = true;
            Version_Control_Callback(shouldUpdate);
        });
        if (!answered)
        {
            ShowRetryPopup(Translations.GetTranslatedText(catalogueErrorTextID));
        }
    }

    /// <summary>A start-up failure: its button runs the state that failed again.</summary>
    private void ShowRetryPopup(string message) =>
        ShowPopup(errorTitleTextID, message, new PopupButtonInfo(Translations.GetTranslatedText(retryTextID), retryColor, Menu_Setup));

    /// <summary>Every popup of the sequence has one button and ignores taps beside its box.</summary>
    private void ShowPopup(int titleTextID, string message, PopupButtonInfo button)
    {
        if (!Popup_Controller.instance.IsLive())
        {
            World.Log.Error($"The start-up has no popup to show in state {menu_state}.");
            return;
        }

        Popup_Controller.instance.Show(Translations.GetTranslatedText(titleTextID), message, null, button);
    }

    private void OpenStore()
    {
        if (!this.IsLive() || !Version_Control.instance.IsLive())
        {
            return;
        }

        var versions = Version_Control.instance;
        var store = Experience_Manager.instance?.currentPlataform == Plataforms.Ios ? versions.iosURL : versions.androidURL;
        World.Services.Get<UrlOpener>().Open(store);
    }
}
