/*
 * Builds bundle archives in memory for the content tests. Files lists the parts of a valid bundle,
 * Manifest writes its JSON, and Zip packs any list of entries without checking it. Valid, With and
 * WithManifest combine these into whole, extended or altered archives, and DeclareSize patches the
 * bytes of a finished one.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;

namespace Showroom.Engine.Tests.Content;

/// <summary>Archives written with the plain zip API, so that they can break the rules the bundle writer keeps.</summary>
internal static class BundleFixture
{
    public const string DisplayName = "sedan.bundle";

    /// <summary>
    /// A fixed pattern of 65,536 bytes, the same on every run. The product alone would repeat every
    /// 256 bytes; the shifted term varies it. For i = 32, 253,408 has the low byte 224, and 224 ^ 1
    /// gives 225.
    /// </summary>
    public static readonly byte[] Video = Enumerable.Range(0, 64 * 1024).Select(i => (byte)((i * 7919) ^ (i >> 5))).ToArray();

    /// <summary>
    /// Paint_Blue appears twice with different types, so lookups by name alone would be ambiguous.
    /// Tests compare this order with what the reader returns.
    /// </summary>
    public static readonly (string Name, string Type, string Path)[] ManifestAssets =
    [
        ("Sedan", "template", "Sedan.template.json"),
        ("menu_models", "text", "json/menu_models.json"),
        ("Paint_Blue", "material", "materials/Paint_Blue.json"),
        ("Paint_Blue", "sprite", "sprites/Paint_Blue.png"),
        ("engine_video", "video", "videos/engine.mp4"),
    ];

    /// <summary>The files of a valid bundle, manifest first; the video makes up most of the bytes.</summary>
    public static List<(string Path, byte[] Data)> Files() =>
    [
        ("bundle.json", Manifest(ManifestAssets)),
        ("Sedan.template.json", Encoding.UTF8.GetBytes("""{ "name": "Sedan" }""")),
        ("json/menu_models.json", Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("""{ "model": "sedan" }""", 50)))),
        ("materials/Paint_Blue.json", Encoding.UTF8.GetBytes("""{ "color": "#1E40AF" }""")),
        ("sprites/Paint_Blue.png", [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]),
        ("videos/engine.mp4", Video),
    ];

    public static byte[] Manifest((string Name, string Type, string Path)[] assets, Action<JsonObject>? edit = null)
    {
        var manifest = new JsonObject
        {
            ["format"] = "showroom-bundle",
            ["formatVersion"] = 1,
            ["name"] = "sedan",
            ["assets"] = new JsonArray([.. assets.Select(a => new JsonObject { ["name"] = a.Name, ["type"] = a.Type, ["path"] = a.Path })]),
        };
        // Runs after the defaults are set, so a caller can replace or remove any field, including
        // required ones.
        edit?.Invoke(manifest);
        return Encoding.UTF8.GetBytes(manifest.ToJsonString());
    }

    public static byte[] Zip(IEnumerable<(string Path, byte[] Data)> files)
    {
        using var buffer = new MemoryStream();
        // ZipArchive writes its central directory when disposed, so this block must end before the
        // buffer is copied; leaveOpen keeps the buffer usable until then.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (path, data) in files)
            {
                // Create mode allows one open entry at a time, so each stream is closed before the
                // next entry begins.
                using var stream = zip.CreateEntry(path, CompressionLevel.Optimal).Open();
                stream.Write(data);
            }
        }

        return buffer.ToArray();
    }

    public static byte[] Valid() => Zip(Files());

    public static byte[] With(params (string Path, byte[] Data)[] extra) => Zip(Files().Concat(extra));

    /// <summary>
    /// Skip(1) drops the original manifest and relies on Files listing it first.
    /// </summary>
    public static byte[] WithManifest(byte[] manifest) => Zip(Files().Skip(1).Prepend(("bundle.json", manifest)));

    /// <summary>Rewrites the uncompressed size an entry declares, in its local header and in the central directory.</summary>
    public static byte[] DeclareSize(byte[] zip, string path, uint size)
    {
        var copy = zip.ToArray();
        var name = Encoding.UTF8.GetBytes(path);
        // 46 is the fixed size of a central directory header, so staying below that bound keeps
        // the fixed-offset reads and slices inside the array.
        for (var i = 0; i + 46 < copy.Length; i++)
        {
            var signature = BinaryPrimitives.ReadUInt32LittleEndian(copy.AsSpan(i));
            // In a local header the name starts at byte 30, its length is at 26 and the
            // uncompressed size at 22. The length check stops a path from matching a longer name
            // that merely begins with it, such as "a.json" and "a.json.bak".
            if (signature == 0x04034b50 && copy.AsSpan(i + 30).StartsWith(name) && ReadLength(copy, i + 26) == name.Length)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(i + 22), size);
            }
            else if (signature == 0x02014b50 && copy.AsSpan(i + 46).StartsWith(name) && ReadLength(copy, i + 28) == name.Length)
            {
                // The central directory record keeps the same size at byte 24. Only the declared
                // numbers change; the compressed data stays as it was, so declaration and content
                // disagree.
                BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(i + 24), size);
            }
        }

        return copy;
    }

    private static int ReadLength(byte[] data, int offset) => BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(offset));
}
