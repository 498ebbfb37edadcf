using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Showroom.ContentTools.Demo;

/// <summary>How the demo writes JSON: indented with "\n", letters with accents kept as they are, members in authored order.</summary>
internal static class DemoJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Bytes(JsonNode node) => Encoding.UTF8.GetBytes(node.ToJsonString(Options) + "\n");

    /// <summary>Menu element objects: one {"translation_id", "text"} per language.</summary>
    public static JsonArray Labels(LocalizedText text) =>
        [.. Enumerable.Range(0, 3).Select(id => new JsonObject { ["translation_id"] = id, ["text"] = text[id] })];

    public static JsonArray Numbers(IEnumerable<int> values) => [.. values.Select(v => JsonValue.Create(v))];

    public static JsonArray Numbers(IEnumerable<float> values) => [.. values.Select(v => JsonValue.Create(MathF.Round(v, 4)))];

    public static JsonArray Vector(Vector3 v) => Numbers([v.X, v.Y, v.Z]);
}
