using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Showroom.Engine.Content;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.ContentTools.Tests;

/// <summary>A small valid bundle (template, material, sprite, JSON text, video) as files by archive path, and ways to break it.</summary>
internal static class SmallBundle
{
    public const string Template = """{ "name": "Sedan", "components": [ { "type": "Car_Manager" } ], "children": [ { "name": "Hotspot_Engine", "position": [0, 0.9, 1.6] } ] }""";

    /// <summary>Stands in for an MP4: the "ftyp" box, then noise; large and last, so a cut file ends inside it.</summary>
    public static readonly byte[] Video = [0, 0, 0, 24, .. "ftypisom"u8, .. Enumerable.Range(0, 96 * 1024).Select(i => (byte)((i * 7919) ^ (i >> 3)))];

    public static Dictionary<string, byte[]> Files()
    {
        var sprite = new Raster(8, 8);
        sprite.FillRect(0, 0, 8, 8, new Color(0.2f, 0.4f, 0.9f));
        return new(StringComparer.Ordinal)
        {
            ["bundle.json"] = Manifest(
                ("Sedan", "template", "Sedan.template.json"),
                ("Paint_Blue", "material", "materials/Paint_Blue.json"),
                ("icon_blue", "sprite", "sprites/icon_blue.png"),
                ("menu_models", "text", "json/menu_models.json"),
                ("engine_video", "video", "videos/engine.mp4")),
            ["Sedan.template.json"] = Encoding.UTF8.GetBytes(Template),
            ["materials/Paint_Blue.json"] = Encoding.UTF8.GetBytes("""{ "shader": "Standard", "color": "#1E40AFFF", "metallic": 0.8, "roughness": 0.3 }"""),
            ["sprites/icon_blue.png"] = PngEncoder.Encode(sprite),
            ["json/menu_models.json"] = Encoding.UTF8.GetBytes("""{ "standard_model_id": 1, "elements": [] }"""),
            ["videos/engine.mp4"] = Video,
        };
    }

    public static byte[] Manifest(params (string Name, string Type, string Path)[] assets) => Encoding.UTF8.GetBytes(new JsonObject
    {
        ["format"] = "showroom-bundle",
        ["formatVersion"] = 1,
        ["name"] = "sedan",
        ["assets"] = new JsonArray([.. assets.Select(a => new JsonObject { ["name"] = a.Name, ["type"] = a.Type, ["path"] = a.Path })]),
    }.ToJsonString());

    /// <summary>The files as a folder, as an author would keep them.</summary>
    public static void WriteFolder(TempFolder folder, string name, IReadOnlyDictionary<string, byte[]> files)
    {
        foreach (var (path, data) in files)
        {
            folder.Write($"{name}/{path}", data);
        }
    }

    public static byte[] Pack(IReadOnlyDictionary<string, byte[]> files)
    {
        using var buffer = new MemoryStream();
        BundleWriter.Write(buffer, files);
        return buffer.ToArray();
    }

    /// <summary>A zip written with the plain zip API, which keeps none of the bundle writer's rules.</summary>
    public static byte[] RawZip(IEnumerable<(string Path, byte[] Data)> files)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (path, data) in files)
            {
                using var stream = zip.CreateEntry(path, CompressionLevel.NoCompression).Open();
                stream.Write(data);
            }
        }

        return buffer.ToArray();
    }
}
