/*
 * Maps a file name's extension to the Content-Type header value and tells which files are JSON and
 * so need address substitution.
 */
namespace Showroom.ContentServer;

/// <summary>Content types by file extension; anything unknown, bundles included, is plain binary.</summary>
internal static class ContentTypes
{
    public const string Binary = "application/octet-stream";

    private static readonly Dictionary<string, string> ByExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [".json"] = "application/json; charset=utf-8",
        [".png"] = "image/png",
        [".jpg"] = "image/jpeg",
        [".jpeg"] = "image/jpeg",
        [".mp4"] = "video/mp4",
        [".webm"] = "video/webm",
        [".glb"] = "model/gltf-binary",
        [".txt"] = "text/plain; charset=utf-8",
    };

    /// <summary>
    /// Only the last extension counts, in any case: "a.b.PNG" gives image/png. A name without one
    /// looks up an empty string and falls back to Binary.
    /// </summary>
    public static string For(string path) =>
        ByExtension.TryGetValue(Path.GetExtension(path), out var type) ? type : Binary;

    public static bool IsJson(string path) => string.Equals(Path.GetExtension(path), ".json", StringComparison.OrdinalIgnoreCase);
}
