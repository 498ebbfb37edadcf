using System.Text.Json.Nodes;
using Showroom.Engine.Logging;
using Showroom.Engine.Resources;

/// <summary>
/// The route configuration: the content server's base address, the document routes and the access
/// pin, from the "routes" resource with the host's <see cref="RouteOverrides"/> on top; and the
/// country chosen at start-up. Touched on the main thread only.
/// </summary>
public static class Routes
{
    public const string resourceName = "routes";

    public static string? url;
    public static string? get_cars;
    public static string? get_bundle;
    public static string? get_countries;

    /// <summary>The access value of the "pin" header. A secret: never log or show it.</summary>
    public static string? pin;

    public static string? countryCode;
    public static bool countrySelected;

    /// <summary>Loads the "routes" resource into the fields, then applies the host's overrides.</summary>
    public static void Setup_Config()
    {
        var log = AppServices.World.Log;
        if (ReadResource(log) is { } config)
        {
            url = Member(config, "url", log);
            get_cars = Member(config, "get_cars", log);
            get_countries = Member(config, "get_countries", log);
            get_bundle = Member(config, "get_bundle", log);
            pin = Member(config, "pin", log);
        }

        if (AppServices.World.Services.TryGet<RouteOverrides>() is { } overrides)
        {
            url = overrides.Url ?? url;
            pin = overrides.Pin ?? pin;
        }

        log.Info("Routes Setup finished.");
    }

    public static void SelectCountry(string code)
    {
        countryCode = code;
        countrySelected = true;
    }

    /// <summary>Forgets everything, as a new process would; for tests.</summary>
    internal static void Reset()
    {
        url = get_cars = get_bundle = get_countries = pin = countryCode = null;
        countrySelected = false;
    }

    private static JsonObject? ReadResource(Log log)
    {
        var text = AppServices.Get<TextResources>().Load(resourceName);
        if (text is null)
        {
            log.Error($"Routes Setup failed: there is no \"{resourceName}\" resource.");
            return null;
        }

        var config = ServerJson.TryParseObject(text, out var problem);
        if (config is null)
        {
            log.Error($"Routes Setup failed: the \"{resourceName}\" resource was not used, {problem}.");
        }

        return config;
    }

    private static string? Member(JsonObject config, string name, Log log)
    {
        if (config[name] is JsonValue value && value.TryGetValue(out string? text))
        {
            return text;
        }

        log.Error($"Routes Setup: member \"{name}\" of the \"{resourceName}\" resource is missing or not a string.");
        return null;
    }
}
