using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Showroom.ContentTools.Demo.Models;

namespace Showroom.ContentTools.Demo.Art;

/// <summary>
/// The rendered pictures and clips kept beside the generator as embedded data, with the digest of
/// what each car's were made from: its model, the plan of its shots and the tutorial's captions. The
/// demo is generated where no window can open, so the art is rendered ahead, by "showroom demo-art".
/// </summary>
internal static class KeptArt
{
    /// <summary>Raised when the renderer's way of making the art changes on purpose, so that every digest changes with it.</summary>
    public const int Recipe = 2;

    public const string SourcesFile = "sources.json";

    /// <summary>Where the kept files live in the repository, below the ContentTools project.</summary>
    public const string ProjectFolder = "Demo/Art/Kept";

    private const string ResourcePrefix = "demo-art/";

    public static byte[] Read(string file)
    {
        using var stream = typeof(KeptArt).Assembly.GetManifestResourceStream(ResourcePrefix + file)
            ?? throw new InvalidOperationException($"The demo's rendered art has no \"{file}\"; make it with \"showroom demo-art\".");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>The digests the kept art was rendered from, by model asset name.</summary>
    public static IReadOnlyDictionary<string, string> RecordedSources() => ParseSources(Read(SourcesFile));

    public static Dictionary<string, string> ParseSources(byte[] json) =>
        JsonNode.Parse(json)!.AsObject().ToDictionary(p => p.Key, p => (string?)p.Value ?? "", StringComparer.Ordinal);

    /// <summary>The digest of what the car's art is made from, for the default seed's car.</summary>
    public static string SourceDigest(DemoCar car)
    {
        var plan = new JsonObject
        {
            ["recipe"] = Recipe,
            ["shots"] = JsonSerializer.Serialize(DemoArtPlan.Shots(car)),
            ["engine"] = car.Available ? JsonSerializer.Serialize(DemoArtPlan.Engine(car)) : null,
            ["captions"] = JsonSerializer.Serialize(DemoArtPlan.TutorialCaptions),
            ["hidden"] = JsonSerializer.Serialize(DemoArtPlan.HiddenNodes(car)),
        };
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(GlbWriter.Write(CarModelBuilder.Build(car)));
        hash.AppendData(Encoding.UTF8.GetBytes(plan.ToJsonString()));
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    /// <summary>The sources file: each car's digest by model asset name, in the given order.</summary>
    public static byte[] SourcesDocument(IReadOnlyDictionary<string, string> digests) =>
        DemoJson.Bytes(new JsonObject([.. digests.Select(d => KeyValuePair.Create(d.Key, (JsonNode?)d.Value))]));
}
