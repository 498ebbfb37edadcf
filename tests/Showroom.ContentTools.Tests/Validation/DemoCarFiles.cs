using System.Text;
using System.Text.Json.Nodes;
using Showroom.ContentTools.Demo;
using Showroom.ContentTools.Demo.Documents;
using Showroom.ContentTools.Demo.Models;

namespace Showroom.ContentTools.Tests.Validation;

/// <summary>
/// The files of the demo car "aurora"'s bundle, built once, with stand-ins for its interaction and
/// tutorial clips (the car's documents and template name them; nothing here plays them), and copies with one edit.
/// </summary>
internal static class DemoCarFiles
{
    public const string Bundle = "aurora";

    public const string Template = "Aurora.template.json";

    private static readonly Lazy<IReadOnlyDictionary<string, byte[]>> Built = new(() =>
    {
        var car = DemoCatalogue.Create(DemoOptions.DefaultSeed).Single(c => c.BundleId == Bundle);
        var bundle = new CarBundle(car);
        bundle.AddModel(GlbWriter.Write(CarModelBuilder.Build(car)));
        bundle.AddTrack(GlbWriter.Write(TrackModelBuilder.Build()));
        bundle.AddMaterials();
        bundle.AddDocuments();
        bundle.AddTemplate();
        bundle.AddSprites();
        bundle.AddPages();
        byte[] standIn = [0, 0, 0, 12, .. "ftypisom"u8];
        bundle.AddVideo(BundleNames.EngineVideo, standIn);
        foreach (var code in LocalizedText.Codes)
        {
            bundle.AddVideo(BundleNames.Tutorial(code), standIn);
        }

        return bundle.Entries();
    });

    public static Dictionary<string, byte[]> Files() => new(Built.Value, StringComparer.Ordinal);

    /// <summary>The template's element list, as authored.</summary>
    public static JsonArray Elements(IReadOnlyDictionary<string, byte[]> files) =>
        JsonNode.Parse(files[Template])!["components"]![0]!["car_elements"]!.AsArray();

    /// <summary>The files with the template's element list edited.</summary>
    public static Dictionary<string, byte[]> WithElements(Action<JsonArray> edit)
    {
        var files = Files();
        var template = JsonNode.Parse(files[Template])!;
        edit(template["components"]![0]!["car_elements"]!.AsArray());
        files[Template] = Encoding.UTF8.GetBytes(template.ToJsonString());
        return files;
    }

    /// <summary>
    /// The files with one JSON entry edited: the value at a slash-separated pointer ("elements/0/id")
    /// set to <paramref name="value"/> (JSON text) or removed when it is null; an empty pointer
    /// replaces the whole entry with <paramref name="value"/> as written.
    /// </summary>
    public static Dictionary<string, byte[]> Edited(string entry, string pointer, string? value) => Edit(Files(), entry, pointer, value);

    /// <summary>The files with several edits, each three texts as for <see cref="Edited(string, string, string?)"/>; a last step "-" appends to a list.</summary>
    public static Dictionary<string, byte[]> Edited(params string?[] edits)
    {
        var files = Files();
        for (var i = 0; i + 2 < edits.Length; i += 3)
        {
            files = Edit(files, edits[i]!, edits[i + 1]!, edits[i + 2]);
        }

        return files;
    }

    private static Dictionary<string, byte[]> Edit(Dictionary<string, byte[]> files, string entry, string pointer, string? value)
    {
        if (pointer.Length == 0)
        {
            files[entry] = Encoding.UTF8.GetBytes(value ?? "");
            return files;
        }

        var document = JsonNode.Parse(files[entry])!;
        var steps = pointer.Split('/');
        var parent = steps[..^1].Aggregate(document, (node, step) => int.TryParse(step, out var i) ? node[i]! : node[step]!);
        var last = steps[^1];
        var replacement = value is null ? null : JsonNode.Parse(value);
        switch (parent)
        {
            case JsonArray list when last == "-":
                list.Add(replacement);
                break;
            case JsonArray list:
                list[int.Parse(last, System.Globalization.CultureInfo.InvariantCulture)] = replacement;
                break;
            case JsonObject node when value is null:
                Assert.True(node.Remove(last), $"{entry} has no {pointer}");
                break;
            case JsonObject node:
                Assert.True(node.ContainsKey(last), $"{entry} has no {pointer}");
                node[last] = replacement;
                break;
        }

        files[entry] = Encoding.UTF8.GetBytes(document.ToJsonString());
        return files;
    }
}
