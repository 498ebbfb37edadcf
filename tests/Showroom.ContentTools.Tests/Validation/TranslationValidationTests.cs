/*
 * Runs the validate command on translations documents and on a content folder, and compares its
 * exit code and output lines. Edited and Members derive broken or reshaped copies from the app's
 * own table, DemoTexts.Document, and leave that table unchanged so a test can use it again. Run
 * captures the output and insists on an empty error stream.
 */
using System.Text.Json.Nodes;
using Showroom.ContentTools.Cli;
using Showroom.ContentTools.Demo.Documents;

namespace Showroom.ContentTools.Tests.Validation;

/// <summary>A server translations document replaces the app's texts whole: validate names every text the app would show empty.</summary>
public sealed class TranslationValidationTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The number of texts in the app's own table. Text IDs are positions in it, so they run from 0
    /// to OwnCount - 1.
    /// </summary>
    private static int OwnCount => DemoTexts.Document().AsArray().Count;

    /// <summary>
    /// An empty list stands for a document without faults. Paths follow the shape of the document:
    /// $[12] in an array, $.text_41 in an object.
    /// </summary>
    public static TheoryData<string, string[]> Documents => new()
    {
        { "the app's own", [] },
        { "the app's own as members", [] },
        { "without es for 12", ["texts.json: text ID 12: $[12]: no text for \"es\": in that language the app shows an empty text where its own table says \"Point the camera at the floor and move your device slowly\""] },
        { "members without pt and en for 41", ["texts.json: text ID 41: $.text_41: no text for \"pt\", \"en\": in that language the app shows an empty text where its own table says \"Virtual studio\""] },
        { "a number for 3", ["texts.json: text ID 3: $[3]: not an object of texts by language: the app shows an empty text where its own table says \"Confirm\""] },
        { "not JSON", ["texts.json: translations: it is not valid JSON (line 1, byte 1)"] },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void Each_text_the_app_shows_that_the_document_lacks_is_one_line(string kind, string[] expected)
    {
        var own = DemoTexts.Document().AsArray();
        // A new kind needs an arm of its own, because the last one writes "Olá", which is not JSON
        // from its first byte.
        var file = _folder.Write("texts.json", kind switch
        {
            "the app's own" => own.ToJsonString(),
            "the app's own as members" => Members(own).ToJsonString(),
            "without es for 12" => Edited(own, texts => texts[12]!.AsObject().Remove("es")).ToJsonString(),
            "members without pt and en for 41" => Members(Edited(own, texts =>
            {
                // Two languages are removed from one text, yet the expected result is one line:
                // problems are counted per text and list the languages together.
                texts[41]!.AsObject().Remove("pt");
                texts[41]!.AsObject().Remove("en");
            })).ToJsonString(),
            "a number for 3" => Edited(own, texts => texts[3] = 3).ToJsonString(),
            _ => "Olá",
        });

        var (code, output) = Run(file);

        Assert.Equal(expected.Length == 0 ? ["texts.json: ok"] : expected, output);
        Assert.Equal(expected.Length == 0 ? 0 : ToolCommand.Failed, code);
    }

    [Fact]
    public void A_document_made_before_the_newer_texts_names_each_of_them()
    {
        // Keeps IDs 0 to 39. The nodes already belong to the table's array, and a node cannot have
        // two parents, so they are cloned.
        var file = _folder.Write("texts.json", new JsonArray([.. DemoTexts.Document().AsArray().Take(40).Select(t => t!.DeepClone())]).ToJsonString());

        var (code, output) = Run(file);

        Assert.Equal(ToolCommand.Failed, code);
        // Each line is cut before ": the app", which spares the test a copy of the table's texts.
        // A line without that part would make the range throw.
        Assert.Equal(Enumerable.Range(40, OwnCount - 40).Select(id => $"texts.json: text ID {id}: $[{id}]: missing"), output.Select(line => line[..line.IndexOf(": the app", StringComparison.Ordinal)]));
        Assert.Contains("texts.json: text ID 44: $[44]: missing: the app shows an empty text where its own table says \"Drive\"", output);
    }

    /// <summary>
    /// Goes through three states of one folder: a car with an unknown title text, a clean folder
    /// that has no bundles yet, and a missing text together with a broken bundle.
    /// </summary>
    [Fact]
    public void A_content_folder_is_checked_whole_its_texts_the_text_ids_its_cars_name_and_its_bundles()
    {
        var own = DemoTexts.Document().AsArray();
        _folder.Write("content/api/translations.json", own.ToJsonString());
        _folder.Write("content/api/cars.json", """{ "cars": [ { "name": "Sedan", "circleMenuTextID": 11 }, { "name": "Coupe", "circleMenuTextID": 99 } ] }""");
        var unknownTitle = Run(_folder["content"]);
        Assert.Equal(ToolCommand.Failed, unknownTitle.Code);
        Assert.Equal(["api/cars.json: Coupe: $.cars[1].circleMenuTextID: text ID 99 has no text in every language in api/translations.json: the car's menu title shows empty"], unknownTitle.Output);

        _folder.Write("content/api/cars.json", """{ "cars": [ { "name": "Sedan", "circleMenuTextID": 11 } ] }""");
        var clean = Run(_folder["content"]);
        Assert.Equal((0, "content: ok"), (clean.Code, string.Join('\n', clean.Output)));

        // Setting the entry to null keeps its place; removing it would shift every later text ID
        // down by one. The single gap is reported twice, for the text and for the car that uses
        // it.
        _folder.Write("content/api/translations.json", Edited(own, texts => texts[11] = null).ToJsonString());
        _folder.Write("content/bundles/sedan-v1", "not a bundle");
        var (code, output) = Run(_folder["content"]);

        Assert.Equal(ToolCommand.Failed, code);
        Assert.Equal(
            [
                "api/translations.json: text ID 11: $[11]: missing: the app shows an empty text where its own table says \"Build your [carName]\"",
                "api/cars.json: Sedan: $.cars[0].circleMenuTextID: text ID 11 has no text in every language in api/translations.json: the car's menu title shows empty",
            ],
            output[..2]);
        // Exactly one line remains for the bundle, after those of the api documents. Only its file
        // name is compared, not the reason.
        Assert.StartsWith("sedan-v1: ", Assert.Single(output[2..]), StringComparison.Ordinal);
    }

    private static JsonArray Edited(JsonArray texts, Action<JsonArray> edit)
    {
        // Edits a copy, so the caller's array stays whole for later steps.
        var copy = texts.DeepClone().AsArray();
        edit(copy);
        return copy;
    }

    /// <summary>
    /// Turns position i into the member "text_i". Null entries stay null.
    /// </summary>
    private static JsonObject Members(JsonArray texts) =>
        new(texts.Select((t, i) => KeyValuePair.Create($"text_{i}", t?.DeepClone())));

    private static (int Code, string[] Output) Run(string path)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = ToolCommand.Run(["validate", path], output, error);
        // Validation faults belong in the output, so any text here means that the command itself
        // failed.
        Assert.Equal("", error.ToString());
        // The output ends with a line break; without the option the last element would be an empty
        // string.
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
