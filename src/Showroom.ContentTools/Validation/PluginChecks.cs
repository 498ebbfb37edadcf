using System.Text.Json.Nodes;
using Showroom.App.CarConfig;
using Showroom.App.Features;
using Showroom.Engine.Content;
using Showroom.Engine.Platform;

namespace Showroom.ContentTools.Validation;

/// <summary>
/// What the app's loader lets pass in a car's "menu_plugins" but the car would not work with: a key
/// the app skips, a configurator address the app refuses to open, and an x-ray view without the two
/// objects it swaps. Bodies that do not read are left to the loader, which has reported them.
/// </summary>
internal static class PluginChecks
{
    private static readonly string[] FixedKeys = ["know_the_car", "animation", "xray"];
    private static readonly string[] Prefixes = ["menu-", SpecialRequirementButton.KeyPrefix];

    public static IEnumerable<ValidationProblem> Check(string bundle, Json_Controllers loader)
    {
        foreach (var file in loader.json_files.Where(f => f.title == PluginMenuButtonBase.PluginsDocument))
        {
            if (CarReferences.Parsed(file.json) is not JsonObject plugins)
            {
                continue;
            }

            foreach (var (key, _) in plugins)
            {
                var lower = key.ToLowerInvariant();
                if (!FixedKeys.Contains(lower) && !Prefixes.Any(p => lower.StartsWith(p, StringComparison.Ordinal)))
                {
                    yield return Problem(bundle, JsonPaths.Member(JsonPaths.Root, key), $"\"{key}\" is not a plugin key ({string.Join(", ", FixedKeys)}, or starting with {string.Join(" or ", Prefixes)}), so the app skips it");
                }
                else if (lower == "xray" && loader.GetComponent<Xray_Controller>() is { } xray && (xray.car_obj is null || xray.xray_obj is null))
                {
                    yield return Problem(bundle, JsonPaths.Member(JsonPaths.Root, key), "the car's Xray_Controller needs both car_obj and xray_obj to swap the car for its x-ray view");
                }
            }

            foreach (var problem in Addresses(bundle, plugins["know_the_car"]))
            {
                yield return problem;
            }
        }
    }

    private static IEnumerable<ValidationProblem> Addresses(string bundle, JsonNode? body)
    {
        if ((body as JsonObject)?["menu_elements"] is not JsonArray items)
        {
            yield break;
        }

        var listPath = JsonPaths.Member(JsonPaths.Member(JsonPaths.Root, "know_the_car"), "menu_elements");
        for (var i = 0; i < items.Count; i++)
        {
            if (CarReferences.Text((items[i] as JsonObject)?["url"]) is { } address && UrlOpener.WebPageRefusal(address) is { } reason)
            {
                yield return Problem(bundle, JsonPaths.Member(JsonPaths.Index(listPath, i), "url"), $"the app will not open this address: {reason}");
            }
        }
    }

    private static ValidationProblem Problem(string bundle, string path, string message) => new(bundle, PluginMenuButtonBase.PluginsDocument, path, message);
}
