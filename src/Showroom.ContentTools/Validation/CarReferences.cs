using System.Text.Json.Nodes;
using Showroom.Engine.Content;
using ZL.Experience;

namespace Showroom.ContentTools.Validation;

/// <summary>
/// The ids a car's documents name: every id of a "model_ids", "color_ids" or "wheel_ids" requirement
/// (of entries and of plugin bodies), the starting model and each model's standard color and wheel
/// must be the id of an entry of that kind. Ids are taken from the documents themselves, so an entry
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

    private readonly string _bundle;
    private readonly Dictionary<string, HashSet<int>?> _ids;
    private readonly List<ValidationProblem> _problems = [];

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

        foreach (var (title, document) in parsed)
        {
            check.Document(title, document);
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

    private static JsonNode? Parsed(string text)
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

    private static int? Int(JsonNode? node)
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
            if (RequirementKinds.TryGetValue(type, out var kind) && list is JsonArray listed)
            {
                for (var i = 0; i < listed.Count; i++)
                {
                    Named(title, listed[i], JsonPaths.Index(JsonPaths.Member(path, type), i), kind.Title, kind.Kind);
                }
            }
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
