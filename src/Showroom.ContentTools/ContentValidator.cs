using System.Text.Json.Nodes;
using Showroom.App.Net;
using Showroom.ContentTools.Validation;
using Showroom.Engine.Content;

namespace Showroom.ContentTools;

/// <summary>
/// What <c>validate</c> checks: a bundle file or an unpacked bundle folder (<see cref="BundleValidator"/>),
/// a server translations document (a ".json" file), or a content folder as it is served: its
/// translations document, the text IDs its cars name, and every bundle under "bundles/".
/// </summary>
public static class ContentValidator
{
    public const string TranslationsPath = "api/translations.json";
    public const string CarsPath = "api/cars.json";
    public const string BundlesFolder = "bundles";

    /// <summary>Every problem found; empty when all is good.</summary>
    public static IReadOnlyList<ValidationProblem> Validate(string path)
    {
        if (File.Exists(path) && path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            return TranslationChecks.Check(path, Path.GetFileName(path));
        }

        return IsContentFolder(path) ? ContentFolder(path) : BundleValidator.Validate(path);
    }

    private static bool IsContentFolder(string path) =>
        Directory.Exists(path) && File.Exists(Path.Join(path, TranslationsPath));

    private static List<ValidationProblem> ContentFolder(string folder)
    {
        var translations = Path.Join(folder, TranslationsPath);
        var problems = TranslationChecks.Check(translations, TranslationsPath).ToList();
        if (ServerJson.TryParse(File.ReadAllText(translations), out _) is { } texts)
        {
            problems.AddRange(CarTexts(Path.Join(folder, CarsPath), texts));
        }

        var bundles = Path.Join(folder, BundlesFolder);
        if (Directory.Exists(bundles))
        {
            foreach (var bundle in Directory.EnumerateFiles(bundles).Order(StringComparer.Ordinal))
            {
                problems.AddRange(BundleValidator.Validate(bundle));
            }
        }

        return problems;
    }

    /// <summary>Each car names the text of its circle menu's title, which the translations must have.</summary>
    private static IEnumerable<ValidationProblem> CarTexts(string file, JsonNode texts)
    {
        if (!File.Exists(file))
        {
            yield return new ValidationProblem(CarsPath, "cars", null, "missing: the app shows no catalogue");
            yield break;
        }

        if (ServerJson.TryParseObject(File.ReadAllText(file), out var problem) is not { } document)
        {
            yield return new ValidationProblem(CarsPath, "cars", null, problem);
            yield break;
        }

        var cars = document["cars"] as JsonArray ?? [];
        for (var i = 0; i < cars.Count; i++)
        {
            if (cars[i] is JsonObject car && car["circleMenuTextID"] is JsonValue value && value.TryGetValue<int>(out var id) && !TranslationChecks.Has(texts, id))
            {
                var name = car["name"] is JsonValue named && named.TryGetValue<string>(out var text) ? text : $"car {i}";
                yield return new ValidationProblem(
                    CarsPath,
                    name,
                    JsonPaths.Member(JsonPaths.Index(JsonPaths.Member(JsonPaths.Root, "cars"), i), "circleMenuTextID"),
                    $"text ID {id} has no text in every language in {TranslationsPath}: the car's menu title shows empty");
            }
        }
    }
}
