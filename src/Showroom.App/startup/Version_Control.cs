using System.Collections;
using System.Globalization;
using Showroom.App.Common;
using Showroom.App.Net;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;
using Showroom.Engine.Platform;

namespace Showroom.App.Startup;

/// <summary>
/// Downloads the three server documents into the application state once per run and decides
/// whether the installed app is older than the store's. Lives in the menu scene; its own component
/// runs the downloads, so it must stay alive while the check runs.
/// </summary>
public sealed class Version_Control : Component
{
    private static readonly PerSession<Version_Control?> SessionInstance = new();

    public static Version_Control? instance { get => SessionInstance.Value; set => SessionInstance.Value = value; }

    /// <summary>Store address of the app on Android; set on the scene object.</summary>
    public string androidURL = "";

    /// <summary>Store address of the app on iOS; set on the scene object.</summary>
    public string iosURL = "";

    /// <summary>The installed app's version, as the build reports it.</summary>
    public static string installedVersion => AppVersion.FromAssembly(typeof(Version_Control).Assembly);

    /// <summary>
    /// Routine: the cars, countries and global translations documents, one after the other, then the
    /// callback with whether an update is needed. Without the cars or countries document (or the
    /// store version in the cars document) it ends without calling back.
    /// </summary>
    public IEnumerator Check_Version_Routine(Action<bool>? callback)
    {
        var log = World.Log;
        if (Experience_Manager.instance is not { } state || !state.IsLive())
        {
            log.Error("The version check needs the application state (Experience_Manager); it did not run.");
            yield break;
        }

        if (string.IsNullOrEmpty(Routes.url))
        {
            Routes.Setup_Config();
        }

        log.Warning("Downloading cars data...");
        string? cars = null;
        yield return StartRoutine(Requests.Get_Request(Routes.url + Routes.get_cars, text => cars = text));
        if (!string.IsNullOrEmpty(cars))
        {
            state.carsData = ServerDocuments.Parse(cars, "cars", log);
        }

        log.Warning("Downloading contries data...");
        string? countries = null;
        yield return StartRoutine(Requests.Get_Request(Routes.url + Routes.get_countries, text => countries = text));
        if (!string.IsNullOrEmpty(countries) && ServerDocuments.Parse(countries, "countries", log) is { } countriesData)
        {
            state.countriesData = countriesData;
            log.Error(Routes.countryCode ?? "");
            log.Error(countriesData["countries"]?.ToJsonString() ?? "null");
        }

        if (state.carsData is null)
        {
            log.Error("Failed loading cars data json!");
            yield break;
        }

        if (state.countriesData is null)
        {
            log.Error("Failed loading Contries data json!");
            yield break;
        }

        if (ServerDocuments.Text(state.carsData, "app", "versions", "android") is not { } serverVersion)
        {
            log.Error("Failed reading the store version (\"app\" → \"versions\" → \"android\") from the cars data json!");
            yield break;
        }

        log.Warning("Downloading dynamic translation data...");
        if (ServerDocuments.Text(state.carsData, "app", "globalTranslationsURL") is { } translationsUrl)
        {
            string? translations = null;
            yield return StartRoutine(Requests.Get_Request(translationsUrl, text => translations = text));
            if (!string.IsNullOrEmpty(translations))
            {
                state.globalTranslations = ServerDocuments.ParseAny(translations, "global translations", log);
            }
        }
        else
        {
            log.Warning("The cars data json names no global translations (\"app\" → \"globalTranslationsURL\"); the built-in texts stay.");
        }

        callback?.Invoke(Check_Version(serverVersion));
    }

    /// <summary>True when the installed app's version is lower than <paramref name="version"/>; false for a version outside the version form.</summary>
    public bool Check_Version(string version) => IsOlderThan(installedVersion, version, World.Log);

    internal static bool IsOlderThan(string appVersion, string serverVersion, Log log)
    {
        if (!VersionForm.TryParse(appVersion, out var app) || !VersionForm.TryParse(serverVersion, out var server))
        {
            log.Error($"Cannot compare versions: app version [{appVersion}] or server version [{serverVersion}] is not two to four numbers joined by \".\"; no update is asked for.");
            return false;
        }

        log.Info(string.Format(CultureInfo.InvariantCulture, "App version: {0} - Server version: {1}", app, server));
        return app < server;
    }

    /// <summary>When the component is created: the first copy becomes the instance, a later one removes its own object.</summary>
    protected override void OnCreated()
    {
        if (instance.IsLive() && instance != this)
        {
            SceneObject.Destroy();
            return;
        }

        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
