/*
 * Finds interactions and menu plugin keys that load but lead nowhere, in two passes over the car's
 * documents. The first pass walks the interaction entries, and while it collects their problems it
 * also gathers each one's first name into a set. The second pass tests the plugin keys against
 * that set, so it can only run once every interaction document has been read.
 */
using System.Text.Json.Nodes;
using Showroom.App.CarConfig;
using Showroom.App.Features;
using Showroom.Engine.Content;

namespace Showroom.ContentTools.Validation;

/// <summary>
/// Interactions the loader reads but nobody can use: one without pages (its hotspot opens nothing),
/// one that names no hotspot, a page of a type that is neither "video" nor "image" (an empty media
/// area), and a "menu-" plugin key whose group name is the first name of no interaction.
/// </summary>
internal static class InteractionChecks
{
    public static IEnumerable<ValidationProblem> Check(string bundle, IReadOnlyList<Json> documents)
    {
        var firstNames = new HashSet<string>(StringComparer.Ordinal);
        var problems = new List<ValidationProblem>();
        foreach (var file in documents.Where(d => d.title == "car_interactions"))
        {
            if ((CarReferences.Parsed(file.json) as JsonObject)?["elements"] is not JsonArray entries)
            {
                continue;
            }

            foreach (var (item, path) in CarJson.Items(entries, "$.elements"))
            {
                if (item is JsonObject entry)
                {
                    // AddRange runs the iterator to its end here, and that run is what fills
                    // firstNames. If the sequence were left unenumerated, the second pass would
                    // find no names and report the menu keys.
                    problems.AddRange(Interaction(bundle, entry, path, firstNames));
                }
            }
        }

        foreach (var file in documents.Where(d => d.title == PluginMenuButtonBase.PluginsDocument))
        {
            if (CarReferences.Parsed(file.json) is not JsonObject plugins)
            {
                continue;
            }

            foreach (var (key, _) in plugins)
            {
                // The key without its prefix is the group: "menu-doors" gives "doors", which is
                // reported unless some interaction's first name is exactly "doors", case included.
                var group = key.Replace(MenuInteraction_Controller.KeyPrefix, "", StringComparison.Ordinal);
                if (key.StartsWith(MenuInteraction_Controller.KeyPrefix, StringComparison.OrdinalIgnoreCase) && !firstNames.Contains(group))
                {
                    problems.Add(new(bundle, file.title, JsonPaths.Member(JsonPaths.Root, key), $"no interaction's first name is \"{group}\", so this button opens nothing"));
                }
            }
        }

        return problems;
    }

    private static IEnumerable<ValidationProblem> Interaction(string bundle, JsonObject entry, string path, HashSet<string> firstNames)
    {
        const string Title = "car_interactions";
        if (entry["interaction_names"] is JsonArray names)
        {
            // Only the first name is kept, since a menu key is matched against that one alone. A
            // first name that does not read adds nothing and is not reported here.
            if (names.Count == 0)
            {
                yield return new(bundle, Title, JsonPaths.Member(path, "interaction_names"), "no names: no hotspot and no menu button opens this interaction");
            }
            else if (CarReferences.Text(names[0]) is { } name)
            {
                firstNames.Add(name);
            }
        }

        // A missing or malformed page list ends the check, while an empty array goes on to be
        // reported below.
        if (entry["interaction_elements"] is not JsonArray pages)
        {
            yield break;
        }

        if (pages.Count == 0)
        {
            yield return new(bundle, Title, JsonPaths.Member(path, "interaction_elements"), "no pages: its hotspot and menu button open nothing");
        }

        foreach (var (page, pagePath) in CarJson.Items(pages, JsonPaths.Member(path, "interaction_elements")))
        {
            // The comparison is exact, so "Video" is reported. A type that does not read gives
            // null and is passed over.
            if (CarReferences.Text((page as JsonObject)?["type"]) is { } kind && kind is not ("video" or "image"))
            {
                yield return new(bundle, Title, JsonPaths.Member(pagePath, "type"), $"\"{TextLimits.ForLog(kind)}\" is neither \"video\" nor \"image\": the page shows an empty media area");
            }
        }
    }
}
