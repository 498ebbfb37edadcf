using System.Text.Json.Nodes;
using Showroom.App.CarConfig;
using Showroom.App.Features;
using Showroom.Engine.Content;

namespace Showroom.ContentTools.Validation;

/// <summary>
/// The ids a car's documents name: every id of a "model_ids", "color_ids" or "wheel_ids" requirement
/// (of entries and of plugin bodies), the starting model and each model's standard color and wheel
/// must be the id of an entry of that kind; any other requirement type must be a special requirement
/// of "menu_plugins" and name values its cycle takes, and each special requirement must be named
/// somewhere, or its button changes nothing. Ids are taken from the documents themselves, so an entry
/// the loader rejected for another fault is not reported again through the ids that name it; while
/// an entry's id cannot be read, ids of its kind are not checked. Parts that do not read are skipped:
/// the loader has reported them.
/// </summary>
internal sealed class CarReferences
{
    private static readonly Dictionary<string, (string Title, string Kind)> RequirementKinds = new(StringComparer.Ordinal)
    {
        ["model_ids"] = ("menu_models", "model"),
        ["color_ids"] = ("menu_colors", "color"),
        ["wheel_ids"] = ("menu_wheels", "wheel"),
    };

    /// <summary>Types that need no plugin: the three kinds and the language.</summary>
    private static readonly string[] StandardTypes = ["model_ids", "color_ids", "wheel_ids", "translation_ids"];

    private readonly string _bundle;
    private readonly Dictionary<string, HashSet<int>?> _ids;
    private readonly List<ValidationProblem> _problems = [];

    // Special requirement type -> the values its cycle takes (null when they do not read) and where it is declared.
    private readonly Dictionary<string, (HashSet<int>? Values, string Path)> _specials = new(StringComparer.Ordinal);
    private readonly HashSet<string> _namedSpecials = new(StringComparer.Ordinal);

    private CarReferences(string bundle, Dictionary<string, HashSet<int>?> ids)
    {
        _bundle = bundle;
        _ids = ids;
    }

    public static IReadOnlyList<ValidationProblem> Check(string bundle, IReadOnlyList<Json> documents)
    {
        var parsed = documents.Select(d => (Title: d.title, Node: Parsed(d.json))).ToList();
        var ids = RequirementKinds.Values.ToDictionary(k => k.Title, k => KnownIds(parsed.Where(d => d.Title == k.Title).Select(d => d.Node)), StringComparer.Ordinal);
        var check = new CarReferences(bundle, ids);
        if (!parsed.Any(d => d.Title == "menu_models"))
        {
            check._problems.Add(new ValidationProblem(bundle, "menu_models", null, "the car has no menu_models document, so it has no model to start with"));
        }

        foreach (var (_, document) in parsed.Where(d => d.Title == PluginMenuButtonBase.PluginsDocument))
        {
            check.DeclareSpecials(document);
        }

        foreach (var (title, document) in parsed)
        {
            check.Document(title, document);
        }

        foreach (var (type, (_, path)) in check._specials.Where(s => !check._namedSpecials.Contains(s.Key)))
        {
            check._problems.Add(new ValidationProblem(bundle, PluginMenuButtonBase.PluginsDocument, path, $"no requirement names the special requirement \"{type}\", so its button changes nothing"));
        }

        return check._problems;
    }

    /// <summary>The ids of a kind's entries; null when one of them cannot be read, as then no id is known to be missing.</summary>
    private static HashSet<int>? KnownIds(IEnumerable<JsonNode?> documents)
    {
        var ids = new HashSet<int>();
        foreach (var document in documents)
        {
            if (document is not JsonObject top)
            {
                return null;
            }

            if (top["elements"] is { } entries)
            {
                if (entries is not JsonArray list || list.Any(e => Int((e as JsonObject)?["id"]) is null))
                {
                    return null;
                }

                ids.UnionWith(list.Select(e => Int(e!["id"])!.Value));
            }
        }

        return ids;
    }

    private static IEnumerable<(JsonObject Entry, string Path)> Entries(string title, JsonNode? document) =>
        Json_Controllers.EntryTitles.Contains(title) && document is JsonObject top && top["elements"] is JsonArray entries
            ? CarJson.Items(entries, "$.elements").Where(e => e.Item is JsonObject).Select(e => ((JsonObject)e.Item!, e.Path))
            : [];

    /// <summary>The document, or null when it does not parse (the loader reports that).</summary>
    internal static JsonNode? Parsed(string text)
    {
        try
        {
            return CarJson.Parse(text);
        }
        catch (CarLoadException)
        {
            return null;
        }
    }

    /// <summary>The text, or null when the node is no readable text (the loader reports that).</summary>
    internal static string? Text(JsonNode? node)
    {
        try
        {
            return CarJson.Text(node, JsonPaths.Root, int.MaxValue);
        }
        catch (CarLoadException)
        {
            return null;
        }
    }

    internal static int? Int(JsonNode? node)
    {
        try
        {
            return CarJson.Int(node, JsonPaths.Root);
        }
        catch (CarLoadException)
        {
            return null;
        }
    }

    private void Document(string title, JsonNode? document)
    {
        if (title == "menu_models" && document is JsonObject models)
        {
            Named(title, models["standard_model_id"], "$.standard_model_id", "menu_models", "model", ", so the car cannot start");
        }

        foreach (var (entry, path) in Entries(title, document))
        {
            if (title == "menu_models")
            {
                Named(title, entry["standard_color_id"], JsonPaths.Member(path, "standard_color_id"), "menu_colors", "color");
                Named(title, entry["standard_wheel_id"], JsonPaths.Member(path, "standard_wheel_id"), "menu_wheels", "wheel");
            }

            Requirements(title, entry["requirements"], JsonPaths.Member(path, "requirements"));
        }

        if (title == "menu_plugins" && document is JsonObject plugins)
        {
            foreach (var (key, body) in plugins)
            {
                var path = JsonPaths.Member(JsonPaths.Root, key);
                foreach (var requirementsKey in new[] { "requirements", "reset_requirements" })
                {
                    Requirements(title, (body as JsonObject)?[requirementsKey], JsonPaths.Member(path, requirementsKey));
                }
            }
        }
    }

    private void Requirements(string title, JsonNode? requirements, string path)
    {
        if (requirements is not JsonObject types)
        {
            return;
        }

        foreach (var (type, list) in types)
        {
            var typePath = JsonPaths.Member(path, type);
            if (RequirementKinds.TryGetValue(type, out var kind) && list is JsonArray listed)
            {
                for (var i = 0; i < listed.Count; i++)
                {
                    Named(title, listed[i], JsonPaths.Index(typePath, i), kind.Title, kind.Kind);
                }
            }
            else if (_specials.TryGetValue(type, out var special))
            {
                _namedSpecials.Add(type);
                SpecialValues(title, type, special.Values, list, typePath);
            }
            else if (!StandardTypes.Contains(type))
            {
                _problems.Add(new ValidationProblem(_bundle, title, typePath, $"\"{type}\" is neither a standard requirement type nor a special requirement of menu_plugins, so it constrains nothing"));
            }
        }
    }

    /// <summary>A value the special requirement's cycle never takes makes the requirement never hold.</summary>
    private void SpecialValues(string title, string type, HashSet<int>? values, JsonNode? list, string path)
    {
        if (values is null || list is not JsonArray listed)
        {
            return;
        }

        for (var i = 0; i < listed.Count; i++)
        {
            if (Int(listed[i]) is { } id && !values.Contains(id))
            {
                _problems.Add(new ValidationProblem(_bundle, title, JsonPaths.Index(path, i), $"the special requirement \"{type}\" never takes the value {id} (its ids_to_cycle are {string.Join(", ", values)}), so this never holds"));
            }
        }
    }

    /// <summary>The special requirement types the plugins document declares, named as the app names them.</summary>
    private void DeclareSpecials(JsonNode? document)
    {
        if (document is not JsonObject plugins)
        {
            return;
        }

        foreach (var (key, body) in plugins)
        {
            if (!key.ToLowerInvariant().StartsWith(SpecialRequirementButton.KeyPrefix, StringComparison.Ordinal))
            {
                continue;
            }

            var cycle = (body as JsonObject)?["ids_to_cycle"] as JsonArray;
            var values = cycle?.Select(Int).ToList();
            var readable = values is not null && values.All(v => v is not null) ? values.Select(v => v!.Value).ToHashSet() : null;
            _specials[key.Replace(SpecialRequirementButton.KeyPrefix, "", StringComparison.Ordinal)] = (readable, JsonPaths.Member(JsonPaths.Root, key));
        }
    }

    /// <summary>A readable id that no entry of its kind has is one problem at its path.</summary>
    private void Named(string title, JsonNode? value, string path, string kindTitle, string kind, string consequence = "")
    {
        if (Int(value) is { } id && _ids[kindTitle] is { } known && !known.Contains(id))
        {
            _problems.Add(new ValidationProblem(_bundle, title, path, $"no {kind} has id {id}{consequence}"));
        }
    }
}
