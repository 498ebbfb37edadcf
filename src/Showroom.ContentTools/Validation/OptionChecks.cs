/*
 * Checks the options of the three menus and the feature buttons of the plugins document for faults
 * that show only on screen. Check is a lazy iterator that sends each document by its title either
 * to Menu, for colours, ids and labels, or straight to Labels, for each plugin body. The
 * dictionary of ids already met is created once per run and handed to every Menu call, so
 * duplicates are also found across two documents with the same title.
 */
using System.Text.Json.Nodes;
using Showroom.App.CarConfig;
using Showroom.App.Features;
using Showroom.Engine.Content;
using Showroom.Engine.Rendering;

namespace Showroom.ContentTools.Validation;

/// <summary>
/// What the loader reads but the menu would show wrong: two options of a kind with one id (picking
/// either applies the first and highlights both), an option or feature button without a label or
/// with an empty one (a blank button that reports an empty value), and highlight colours that do not
/// parse (the highlight never changes). Parts that do not read are left to the loader.
/// </summary>
internal static class OptionChecks
{
    private static readonly string[] MenuTitles = ["menu_models", "menu_colors", "menu_wheels"];

    public static IEnumerable<ValidationProblem> Check(string bundle, IReadOnlyList<Json> documents)
    {
        // The title is part of the key, so model 3 and color 3 do not clash. The value is the path
        // of the first entry with that id, for use in the message.
        var seen = new Dictionary<(string Title, int Id), string>();
        foreach (var file in documents)
        {
            var document = CarReferences.Parsed(file.json) as JsonObject;
            if (document is null)
            {
                continue;
            }

            if (MenuTitles.Contains(file.title))
            {
                foreach (var problem in Menu(bundle, file.title, document, seen))
                {
                    yield return problem;
                }
            }
            else if (file.title == PluginMenuButtonBase.PluginsDocument)
            {
                foreach (var (key, body) in document)
                {
                    foreach (var problem in Labels(bundle, file.title, (body as JsonObject)?["menu_elements"], JsonPaths.Member(JsonPaths.Member(JsonPaths.Root, key), "menu_elements")))
                    {
                        yield return problem;
                    }
                }
            }
        }
    }

    private static IEnumerable<ValidationProblem> Menu(string bundle, string title, JsonObject document, Dictionary<(string Title, int Id), string> seen)
    {
        // The highlight colours are checked only when the menu has entries, as an empty menu has
        // no option to highlight.
        if (document["elements"] is JsonArray { Count: > 0 })
        {
            foreach (var key in new[] { "sub_buttons_selected_color", "sub_buttons_unselected_color" })
            {
                // The documents write colours without "#", so it is added before parsing: "ff0000"
                // is tested as "#ff0000". The word "transparent" is accepted for the unselected
                // colour only. A key that does not read is passed over.
                if (CarReferences.Text(document[key]) is { } colour
                    && !(key == "sub_buttons_unselected_color" && colour == "transparent") && !Color.TryFromHtml("#" + colour, out _))
                {
                    yield return new(bundle, title, JsonPaths.Member(JsonPaths.Root, key), $"\"{TextLimits.ForLog(colour)}\" is not a colour (hexadecimal RGB, RGBA, RRGGBB or RRGGBBAA without \"#\"{(key == "sub_buttons_unselected_color" ? ", or \"transparent\"" : "")}), so the highlight never shows it");
                }
            }
        }

        if (document["elements"] is not JsonArray entries)
        {
            yield break;
        }

        foreach (var (item, path) in CarJson.Items(entries, "$.elements"))
        {
            if (item is not JsonObject entry)
            {
                continue;
            }

            // TryAdd keeps the first path, so each later duplicate points back to the first entry.
            // With ids 4, 7, 4, the third entry is reported and names the path of the first.
            if (CarReferences.Int(entry["id"]) is { } id && !seen.TryAdd((title, id), path))
            {
                yield return new(bundle, title, JsonPaths.Member(path, "id"), $"the id {id} is also the id of {seen[(title, id)]}: picking either applies the first and highlights both");
            }

            foreach (var problem in Labels(bundle, title, entry["menu_elements"], JsonPaths.Member(path, "menu_elements")))
            {
                yield return problem;
            }
        }
    }

    private static IEnumerable<ValidationProblem> Labels(string bundle, string title, JsonNode? labels, string path)
    {
        // A missing list is passed over here, whereas an empty one is a problem: the entry
        // declares labels but has none to show.
        if (labels is not JsonArray items)
        {
            yield break;
        }

        if (items.Count == 0)
        {
            yield return new(bundle, title, path, "no label: the button shows no text and reports an empty value when picked");
            yield break;
        }

        for (var i = 0; i < items.Count; i++)
        {
            // A label of spaces alone counts as empty. A missing or unreadable text gives null and
            // is not reported here.
            if (CarReferences.Text((items[i] as JsonObject)?["text"]) is { } label && string.IsNullOrWhiteSpace(label))
            {
                // The first label is also the value reported on picking, so its message names both
                // effects; a later one affects only the text shown in its language.
                yield return new(bundle, title, JsonPaths.Member(JsonPaths.Index(path, i), "text"), i == 0
                    ? "the label is empty: the button shows no text in its language and reports an empty value when picked"
                    : "the label is empty: the button shows no text in its language");
            }
        }
    }

}
