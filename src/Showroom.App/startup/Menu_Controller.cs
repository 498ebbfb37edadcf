using Showroom.App.AR;
using Showroom.App.Analytics;
using Showroom.App.Catalogue;
using Showroom.App.Common;
using Showroom.App.I18n;
using Showroom.App.Net;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Resources;
using Showroom.Engine.Storage;

namespace Showroom.App.Startup;

/// <summary>
/// The menu scene's start-up sequence. Its state is static (one per app session), so the first visit of the menu in a
/// run runs every step and later visits only rebuild the catalogue. A state either completes at
/// once and the loop goes on, or starts an operation and returns; the operation's callback sets the
/// next state and runs the loop again (nested, when it answers at once).
/// </summary>
public sealed partial class Menu_Controller : Component
{
    public const string translationsResource = "translations";
    public const string startCountry = "BR";
    public const int startLanguageID = 0;

    private static readonly PerSession<Menu_States> SessionState = new(() => Menu_States.routes_setup);

    /// <summary>The current state; kept across scene loads for the life of the run.</summary>
    public static Menu_States menu_state { get => SessionState.Value; set => SessionState.Value = value; }

    public string devRoute = "";
    public string qualityRoute = "";
    public AR_Checker? ar_checker;
    public Analytics_Loader? analytics_loader;
    public Catalogue_Manager? catalogue;
    public CountrySelect? countrySelect;
    public SceneObject? entryPanel;
    public SceneObject? countryPanel;

    /// <summary>Raised each time the sequence reaches <see cref="Menu_States.user_interaction"/>.</summary>
    public event Action? menuSetupEnded;

    /// <summary>Runs states from <see cref="menu_state"/> until one stops; a value outside the states does nothing.</summary>
    public void Menu_Setup()
    {
        // A popup outlives the menu scene, so its retry may arrive after this controller is gone.
        if (!this.IsLive())
        {
            return;
        }

        while (RunState(menu_state))
        {
        }
    }

    /// <summary>On the first frame in the menu: the checker and the loader sit on this object.</summary>
    protected override void OnStarted()
    {
        if (Routes.countrySelected)
        {
            countryPanel?.SetActive(false);
        }

        ar_checker = GetComponent<AR_Checker>();
        analytics_loader = GetComponent<Analytics_Loader>();
        Menu_Setup();
    }

    /// <summary>Performs one state; true when it completed at once and <see cref="menu_state"/> holds the next.</summary>
    private bool RunState(Menu_States state)
    {
        var log = World.Log;
        switch (state)
        {
            case Menu_States.routes_setup:
                log.Warning("Setting up Configs...");
                Routes.Setup_Config();
                menu_state = Menu_States.translations_setup_1;
                return true;

            case Menu_States.translations_setup_1:
                entryPanel?.SetActive(true);
                log.Warning("Setting up static Translations...");
                LoadStaticTranslations();
                menu_state = Menu_States.analytics_setup;
                return true;

            case Menu_States.analytics_setup:
                entryPanel?.SetActive(true);
                log.Warning("Setting up analytics...");
                Required(analytics_loader, nameof(analytics_loader))?.Load_Analytics(Analytics_Setup_Callback);
                return false;

            case Menu_States.select_region:
                if (Required(countrySelect, nameof(countrySelect)) is not { } select)
                {
                    return false;
                }

                select.SelectCountry(startCountry);

                // A language the user chose on an earlier start stays chosen.
                if (!World.Services.Get<StoredSettings>().HasKey(Translations.languageKey))
                {
                    Translations.SetTranslation(startLanguageID);
                }

                menu_state = Menu_States.version;
                return true;

            case Menu_States.version:
                log.Warning("Comparing app version...");
                if (Required(Version_Control.instance, nameof(Version_Control)) is { } versions)
                {
                    StartRoutine(Version_Step(versions));
                }

                return false;

            case Menu_States.translations_setup_2:
                log.Warning("Setting up Dynamic Translations...");
                LoadGlobalTranslations();
                menu_state = Menu_States.ar_setup;
                return true;

            case Menu_States.ar_setup:
                log.Warning("Setting up AR permissions and support...");
                Required(ar_checker, nameof(ar_checker))?.Setup_Camera_Permissions_And_Support(Ar_Setup_Callback);
                return false;

            case Menu_States.cars_setup:
                entryPanel?.SetActive(true);
                log.Warning("Setting up Catalogue...");
                Required(catalogue, nameof(catalogue))?.Catalogue_Setup(Catalogue_Setup_Callback);
                return false;

            case Menu_States.user_interaction:
                entryPanel?.SetActive(false);
                menu_state = Menu_States.cars_setup;
                menuSetupEnded?.Invoke();
                return false;

            default:
                return false;
        }
    }

    private void LoadStaticTranslations()
    {
        if (World.Services.Get<TextResources>().Load(translationsResource) is { } text)
        {
            Translations.Setup_Translations(text);
        }
        else
        {
            World.Log.Error($"There is no \"{translationsResource}\" resource; texts stay empty until the server's arrive.");
        }
    }

    /// <summary>The server's texts replace the built-in ones only when they were downloaded.</summary>
    private void LoadGlobalTranslations()
    {
        if (Experience_Manager.instance?.globalTranslations is not { } global)
        {
            return;
        }

        var text = global.ToJsonString();
        World.Log.Error(text);
        Translations.Setup_Translations(text);
    }

    /// <summary>A missing scene reference stops the sequence in its state with a line naming it.</summary>
    private T? Required<T>(T? reference, string name)
        where T : Component
    {
        if (reference.IsLive())
        {
            return reference;
        }

        World.Log.Error($"The start-up cannot go on from state {menu_state}: {name} is missing in the menu scene.");
        return null;
    }
}
