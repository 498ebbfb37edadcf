using System.Globalization;
using System.Text.Json.Nodes;
using Showroom.App.I18n;
using Showroom.App.Net;
using Showroom.ContentTools.Demo.Documents;
using Showroom.Engine.Content;

namespace Showroom.ContentTools.Validation;

/// <summary>
/// A server translations document against the app: the app replaces its built-in table with the
/// server's as a whole, so every text ID of the built-in table needs a record there with a text in
/// each language, or the app shows an empty label where that text belongs.
/// </summary>
internal static class TranslationChecks
{
    /// <summary>Every text the document lacks; <paramref name="shownName"/> names it in the lines.</summary>
    public static IReadOnlyList<ValidationProblem> Check(string file, string shownName)
    {
        var document = ServerJson.TryParse(File.ReadAllText(file), out var problem);
        if (document is null)
        {
            return [new ValidationProblem(shownName, "translations", null, problem)];
        }

        var own = DemoTexts.Document();
        var problems = new List<ValidationProblem>();
        for (var id = 0; TranslationTable.Record(own, id) is { } ownRecord; id++)
        {
            var path = PathOf(document, id);
            var shown = Text(ownRecord, "en") ?? "";
            var record = TranslationTable.Record(document, id);
            if (record is not JsonObject texts)
            {
                problems.Add(Problem(shownName, id, path, record is null
                    ? $"missing: the app shows an empty text where its own table says \"{shown}\""
                    : $"not an object of texts by language: the app shows an empty text where its own table says \"{shown}\""));
                continue;
            }

            var missing = Translations.AvailableLanguages.Where(language => Text(texts, language) is null).ToList();
            if (missing.Count > 0)
            {
                problems.Add(Problem(shownName, id, path, $"no text for {string.Join(", ", missing.Select(l => $"\"{l}\""))}: in that language the app shows an empty text where its own table says \"{shown}\""));
            }
        }

        return problems;
    }

    /// <summary>A text ID named by a document beside it (a car's circle menu title) that the translations lack.</summary>
    public static bool Has(JsonNode document, int id) =>
        TranslationTable.Record(document, id) is { } texts && Translations.AvailableLanguages.All(language => Text(texts, language) is not null);

    private static ValidationProblem Problem(string shownName, int id, string path, string message) =>
        new(shownName, string.Create(CultureInfo.InvariantCulture, $"text ID {id}"), path, message);

    private static string? Text(JsonNode record, string language) =>
        record is JsonObject texts && texts[language] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    /// <summary>The record's place: its index in a list, or the member at that position of an object.</summary>
    private static string PathOf(JsonNode document, int id) =>
        document is JsonObject members && id < members.Count
            ? JsonPaths.Member(JsonPaths.Root, members.GetAt(id).Key)
            : JsonPaths.Index(JsonPaths.Root, id);
}
