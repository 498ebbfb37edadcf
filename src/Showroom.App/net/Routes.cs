using System.Text.Json.Nodes;
using Showroom.App.Common;
using Showroom.Engine.Logging;
using Showroom.Engine.Resources;

namespace Showroom.App.Net;

/// <summary>
/// The route configuration: the content server's base address, the document routes and the access
/// pin, from the "routes" resource with the host's <see cref="RouteOverrides"/> on top; and the
/// country chosen at start-up. One set per app session; touched on the main thread only.
/// </summary>
public static class Routes
{
    public const string resourceName = "routes";

    private static readonly PerSession<string?> SessionUrl = new();
    private static readonly PerSession<string?> SessionGetCars = new();
    private static readonly PerSession<string?> SessionGetBundle = new();
    private static readonly PerSession<string?> SessionGetCountries = new();
    private static readonly PerSession<string?> SessionPin = new();
    private static readonly PerSession<string?> SessionCountryCode = new();
    private static readonly PerSession<bool> SessionCountrySelected = new();

    public static string? url { get => SessionUrl.Value; set => SessionUrl.Value = value; }

    public static string? get_cars { get => SessionGetCars.Value; set => SessionGetCars.Value = value; }

    public static string? get_bundle { get => SessionGetBundle.Value; set => SessionGetBundle.Value = value; }

    public static string? get_countries { get => SessionGetCountries.Value; set => SessionGetCountries.Value = value; }

    /// <summary>The access value of the "pin" header. A secret: never log or show it.</summary>
    public static string? pin { get => SessionPin.Value; set => SessionPin.Value = value; }

    public static string? countryCode { get => SessionCountryCode.Value; set => SessionCountryCode.Value = value; }

    public static bool countrySelected { get => SessionCountrySelected.Value; set => SessionCountrySelected.Value = value; }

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
