/*
 * Explores the car's choices breadth first, as states of one model, one color and one wheel, and
 * explains each option that no state offers. Check first reads all documents into the option list
 * and the special requirement values, because a requirement of one kind can name ids from another
 * document. Unoffered then walks the states, using Holds to decide what each one offers, and
 * records which ids were ever current. Chain relies on that record to explain a blocked option, so
 * it must not run before the walk is complete.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Showroom.App.CarConfig;
using Showroom.App.Features;
using Showroom.Engine.Content;

namespace Showroom.ContentTools.Validation;

/// <summary>
/// The requirements of models, colors and wheels taken as a whole: every choice the user can reach
/// from the starting model (picking an offered model brings its standard color and wheel; picking an
/// offered color or wheel keeps the rest), with the language and each special requirement free to
/// take any of their values, and each option that no reachable choice offers, reported with the
/// chain of requirements that blocks it. Options blocked by an id no option has are left out: that
/// id is reported already.
/// </summary>
internal sealed class OptionReachability
{
    /// <summary>
    /// These three arrays run in parallel: index 0 is the model, 1 the color and 2 the wheel. The
    /// same number is an option's Kind, the index into _current and the case in Unoffered's switch,
    /// so the order must change everywhere together.
    /// </summary>
    private static readonly string[] Kinds = ["model", "color", "wheel"];
    private static readonly string[] Titles = ["menu_models", "menu_colors", "menu_wheels"];
    private static readonly string[] Types = ["model_ids", "color_ids", "wheel_ids"];

    private readonly List<Option> _options = [];
    private readonly Dictionary<string, HashSet<int>> _specials = new(StringComparer.Ordinal);
    /// <summary>
    /// For each kind, the ids that were current in at least one reached state. Unoffered fills the
    /// sets and Chain reads them.
    /// </summary>
    private readonly HashSet<int>[] _current = [[], [], []];

    private OptionReachability()
    {
    }

    public static IEnumerable<ValidationProblem> Check(string bundle, IReadOnlyList<Json> documents)
    {
        var car = new OptionReachability();
        int? start = null;
        foreach (var file in documents)
        {
            var document = CarReferences.Parsed(file.json) as JsonObject;
            var kind = Array.IndexOf(Titles, file.title);
            if (kind == 0 && CarReferences.Int(document?["standard_model_id"]) is { } id)
            {
                start = id;
            }

            if (kind >= 0 && document?["elements"] is JsonArray entries)
            {
                car.Read(kind, file.title, entries);
            }
            else if (file.title == PluginMenuButtonBase.PluginsDocument && document is not null)
            {
                car.ReadSpecials(document);
            }
        }

        // Without a readable starting model there is no state to search from, so nothing is
        // reported.
        return start is { } first ? car.Unoffered(bundle, first) : [];
    }

    private void Read(int kind, string title, JsonArray entries)
    {
        foreach (var (item, path) in CarJson.Items(entries, "$.elements"))
        {
            if (item is not JsonObject entry || CarReferences.Int(entry["id"]) is not { } id || entry["requirements"] is not JsonObject requirements)
            {
                continue;
            }

            var clauses = requirements.Select(r => (r.Key, Ids: (r.Value as JsonArray)?.Select(CarReferences.Int).ToArray())).ToList();
            // One unreadable id drops the whole entry. Dropping only its clause would make the
            // option look less restricted than it is and could open states the user cannot reach.
            if (clauses.Exists(c => c.Ids is null || c.Ids.Any(i => i is null)))
            {
                continue;
            }

            var label = CarReferences.Text(((entry["menu_elements"] as JsonArray)?.FirstOrDefault() as JsonObject)?["text"]) ?? "";
            _options.Add(new Option(kind, id, [.. clauses.Select(c => (c.Key, c.Ids!.Select(i => i!.Value).ToArray()))], title, path, label, CarReferences.Int(entry["standard_color_id"]), CarReferences.Int(entry["standard_wheel_id"])));
        }
    }

    private void ReadSpecials(JsonObject plugins)
    {
        foreach (var (key, body) in plugins)
        {
            if (key.ToLowerInvariant().StartsWith(SpecialRequirementButton.KeyPrefix, StringComparison.Ordinal)
                && (body as JsonObject)?["ids_to_cycle"] is JsonArray cycle)
            {
                // The key without its prefix is the requirement type that clauses name. Values
                // that do not read are left out and the others kept.
                _specials[key.Replace(SpecialRequirementButton.KeyPrefix, "", StringComparison.Ordinal)] = [.. cycle.Select(CarReferences.Int).OfType<int>()];
            }
        }
    }

    /// <summary>
    /// When several options share an id, the first one read stands for it. A null id matches none.
    /// </summary>
    private Option? First(int kind, int? id) => _options.Find(o => o.Kind == kind && o.Id == id);

    private IEnumerable<ValidationProblem> Unoffered(string bundle, int startId)
    {
        // The walk starts from a complete state, so the starting model and both of its standard
        // options must exist.
        if (First(0, startId) is not { } model || First(1, model.StandardColor) is not { } color || First(2, model.StandardWheel) is not { } wheel)
        {
            return [];
        }

        var offered = new HashSet<Option>();
        var seen = new HashSet<(int, int, int)>();
        var pending = new Queue<(int M, int C, int W)>([(model.Id, color.Id, wheel.Id)]);
        while (pending.TryDequeue(out var state))
        {
            // A state can be queued several times but is expanded once. The ids come from a finite
            // list of options, so the loop ends.
            if (!seen.Add(state))
            {
                continue;
            }

            _current[0].Add(state.M);
            _current[1].Add(state.C);
            _current[2].Add(state.W);
            foreach (var option in _options)
            {
                if (!Holds(option, state))
                {
                    continue;
                }

                offered.Add(option);
                // From (1, 10, 20), picking color 11 gives (1, 11, 20), and picking model 2 with
                // standards 12 and 22 gives (2, 12, 22). A standard id that matches no option
                // leaves the current color or wheel in place.
                pending.Enqueue(option.Kind switch
                {
                    0 => (option.Id, First(1, option.StandardColor)?.Id ?? state.C, First(2, option.StandardWheel)?.Id ?? state.W),
                    1 => (state.M, option.Id, state.W),
                    _ => (state.M, state.C, option.Id),
                });
            }
        }

        var problems = new List<ValidationProblem>();
        foreach (var option in _options.Where(o => !offered.Contains(o)))
        {
            // A null chain means the cause is an id or value reported elsewhere, so the option is
            // dropped without a message.
            if (Chain(option, []) is { } chain)
            {
                problems.Add(new(bundle, option.Title, JsonPaths.Member(option.Path, "requirements"), $"{Name(option)} is never offered: {chain}"));
            }
        }

        return problems;
    }

    /// <summary>Whether the option is offered in the state; the language and special values are free, so those clauses hold when some value meets them.</summary>
    private bool Holds(Option option, (int M, int C, int W) state)
    {
        foreach (var (type, ids) in option.Clauses)
        {
            // An empty list constrains nothing, nor does a type no plugin declares. Ids of a kind
            // are alternatives, so model_ids [1, 2] holds for either model. A special requirement
            // must equal all its listed values at once: with a cycle of 0 and 1, [1] holds but [0,
            // 1] cannot.
            var holds = ids.Length == 0 || type switch
            {
                "model_ids" => Array.IndexOf(ids, state.M) >= 0,
                "color_ids" => Array.IndexOf(ids, state.C) >= 0,
                "wheel_ids" => Array.IndexOf(ids, state.W) >= 0,
                "translation_ids" => Array.Exists(ids, i => i is >= 0 and <= 2),
                _ => !_specials.TryGetValue(type, out var values) || (Array.TrueForAll(ids, i => i == ids[0]) && values.Contains(ids[0])),
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Why the option is never offered, following options that are never current in turn; null when an unknown id or value is the cause (reported already).</summary>
    private string? Chain(Option option, List<Option> path)
    {
        // The path is shared through the recursion and only grows, which is what stops options
        // that need each other from recursing forever.
        path.Add(option);
        foreach (var (type, ids) in option.Clauses.Where(c => c.Ids.Length > 0))
        {
            var kind = Array.IndexOf(Types, type);
            // An offered option is queued and so becomes current in the state that follows. An id
            // absent from _current therefore belongs to an option that was never offered, or to
            // none that was read.
            if (kind >= 0 && !ids.Any(_current[kind].Contains))
            {
                var known = ids.Select(i => First(kind, i)).OfType<Option>().ToArray();
                if (known.Length == 0)
                {
                    return null;
                }

                var needed = string.Join(" or ", known.Select(Name));
                var next = known.FirstOrDefault(k => !path.Contains(k));
                // Every needed option is already on the path, so the chain closes. If color 5
                // needs wheel 6 and wheel 6 needs color 5, the text for color 5 reads: it needs
                // wheel 6, which is never offered: it needs color 5.
                if (next is null)
                {
                    return $"it needs {needed}";
                }

                // A null from deeper down is passed up, so an unknown id anywhere along the chain
                // silences the whole message.
                return Chain(next, path) is { } rest ? $"it needs {needed}, which is never offered: {rest}" : null;
            }

            if (type == "translation_ids" && !ids.Any(i => i is >= 0 and <= 2))
            {
                return $"it needs a language among {string.Join(", ", ids)}; the languages are 0 (pt), 1 (en) and 2 (es)";
            }

            if (_specials.TryGetValue(type, out var values) && ids.Distinct().Count() > 1)
            {
                return $"it needs the special requirement \"{type}\" to be {string.Join(" and ", ids.Distinct())} at once";
            }

            // The clause above has returned for differing values, so all ids are equal here and
            // testing the first is enough.
            if (_specials.TryGetValue(type, out values) && !values.Contains(ids[0]))
            {
                return null;
            }
        }

        // Here no single clause explains the block: model 1 and color 10 may each be current at
        // some time, yet never in the same state. The option being reported lists its clauses,
        // while one reached through the chain is only named.
        return path.Count == 1
            ? $"no choice the user can reach meets its requirements together ({string.Join(", ", option.Clauses.Where(c => c.Ids.Length > 0).Select(c => $"{c.Type} [{string.Join(", ", c.Ids)}]"))})"
            : $"no choice the user can reach meets the requirements of {Name(option)} together";
    }

    private static string Name(Option option) =>
        string.Create(CultureInfo.InvariantCulture, $"{Kinds[option.Kind]} {option.Id}{(option.Label.Length > 0 ? $" \"{TextLimits.ForLog(option.Label)}\"" : "")}");

    /// <summary>
    /// Record equality compares Clauses by reference, and each entry gets its own list, so two
    /// entries with one id remain separate in the offered set.
    /// </summary>
    private sealed record Option(int Kind, int Id, List<(string Type, int[] Ids)> Clauses, string Title, string Path, string Label, int? StandardColor, int? StandardWheel);
}
