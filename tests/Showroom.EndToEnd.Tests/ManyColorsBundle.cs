/*
 * Adds colours to a bundle, which is a zip archive of JSON documents and pictures, by cloning what
 * its first paint already has. Grow reads four documents into memory, adds the linked entries for
 * each new colour, and writes the documents back at the end. Hue and Swatch make the colour and
 * its icon, Chunk frames the parts of the PNG, and Read and Write move entries in and out of the
 * archive. A single key made from the colour's id ties together the files and all the entries that
 * refer to them.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text.Json.Nodes;

namespace Showroom.EndToEnd.Tests;

/// <summary>
/// A test variant of a demo car: its content bundle rewritten in place with its palette grown to
/// a given number of colours (each with a paint of its own, a round swatch icon and a name in the
/// three languages), for the layout of a level with more options than one ring holds.
/// </summary>
internal static class ManyColorsBundle
{
    private const string Colors = "json/menu_colors.json";
    private const string Materials = "json/car_materials.json";
    private const string Manifest = "bundle.json";

    /// <summary>
    /// Handed out in order and started again after the 24th, so a larger growth repeats names. They
    /// are independent of the paint: the hue comes from the id, so the colour called Graphite need
    /// not look grey.
    /// </summary>
    private static readonly (string Pt, string En, string Es)[] Names =
    [
        ("Grafite", "Graphite", "Grafito"), ("Champanhe", "Champagne", "Champán"), ("Bordô", "Burgundy", "Burdeos"),
        ("Azul Petróleo", "Petrol Blue", "Azul Petróleo"), ("Cinza Nardo Fosco", "Matte Nardo Grey", "Gris Nardo Mate"),
        ("Verde Musgo", "Moss Green", "Verde Musgo"), ("Laranja Vulcão", "Volcano Orange", "Naranja Volcán"),
        ("Bronze", "Bronze", "Bronce"), ("Areia", "Sand", "Arena"), ("Azul Royal", "Royal Blue", "Azul Real"),
        ("Vinho", "Wine", "Vino"), ("Turquesa", "Turquoise", "Turquesa"), ("Chumbo", "Gunmetal", "Plomo"),
        ("Marfim", "Ivory", "Marfil"), ("Roxo Ametista", "Amethyst Purple", "Púrpura Amatista"),
        ("Verde Lima", "Lime Green", "Verde Lima"), ("Cobre", "Copper", "Cobre"), ("Azul Gelo", "Ice Blue", "Azul Hielo"),
        ("Rosa Quartzo", "Quartz Pink", "Rosa Cuarzo"), ("Cinza Chuva", "Rain Grey", "Gris Lluvia"),
        ("Amarelo Sol", "Sun Yellow", "Amarillo Sol"), ("Preto Fosco", "Matte Black", "Negro Mate"),
        ("Prata Estelar", "Star Silver", "Plata Estelar"), ("Verde Oliva", "Olive Green", "Verde Oliva"),
    ];

    /// <summary>Grows the palette of the bundle at <paramref name="path"/> to <paramref name="count"/> colours, every model offering the new ones.</summary>
    public static void Grow(string path, int count)
    {
        // Update mode allows entries to be read and replaced in the same archive; the file on disk
        // is rewritten when the archive is disposed, so the bundle must not be used before this
        // method returns.
        using var zip = ZipFile.Open(path, ZipArchiveMode.Update);
        var colors = Read(zip, Colors);
        var elements = colors["elements"]!.AsArray();
        var materials = Read(zip, Materials);
        var manifest = Read(zip, Manifest);
        // The template's path is looked up in the manifest by its type, so the bundle may give
        // that file any name.
        var templatePath = (string)manifest["assets"]!.AsArray().First(a => (string)a!["type"]! == "template")!["path"]!;
        var template = Read(zip, templatePath);
        var carElements = template["components"]!.AsArray().First(c => (string)c!["type"]! == "Json_Controllers")!["car_elements"]!.AsArray();
        // The first paint serves as the pattern. It is cloned here and again for each colour
        // because a JsonNode can have only one parent, and adding the same node twice throws.
        var paint = (JsonObject)materials["elements"]!.AsArray()[0]!.DeepClone();
        var firstPaint = Read(zip, $"materials/{(string)paint["material_name"]!}.json");

        // Starting above the highest id keeps new ids unique even when the existing ones have
        // gaps.
        var next = elements.Max(e => (int)e!["id"]!) + 1;
        // The Add to elements in the body is what ends this loop. With 8 colours, a highest id of
        // 8 and a count of 27, it adds 19 with ids 9 to 27; a count already reached adds none.
        for (var added = 0; elements.Count < count; added++)
        {
            var id = next + added;
            var (pt, en, es) = Names[added % Names.Length];
            // Stepping by about 0.618 of the colour circle puts consecutive ids far apart in hue.
            // Id 9 gives 0.562, which Hue turns into 40, 152, 220 and the next lines into
            // #2898DCFF.
            var rgb = Hue((id * 0.61803f) % 1f);
            var key = "Extra" + id.ToString(CultureInfo.InvariantCulture);
            var material = (JsonObject)firstPaint.DeepClone();
            material["color"] = "#" + string.Concat(rgb.Select(c => c.ToString("X2", CultureInfo.InvariantCulture))) + "FF";
            Write(zip, $"materials/Paint_{key}.json", material.ToJsonString());
            Write(zip, $"sprites/icon_color_{key}.png", Swatch(rgb));
            manifest["assets"]!.AsArray().Add(new JsonObject { ["name"] = "Paint_" + key, ["type"] = "material", ["path"] = $"materials/Paint_{key}.json" });
            manifest["assets"]!.AsArray().Add(new JsonObject { ["name"] = "icon_color_" + key, ["type"] = "sprite", ["path"] = $"sprites/icon_color_{key}.png" });
            carElements.Add(new JsonObject { ["element_name"] = "Paint_" + key, ["element_type"] = "material", ["material"] = new JsonObject { ["asset"] = "Paint_" + key, ["type"] = "material" } });
            carElements.Add(new JsonObject { ["element_name"] = "icon_color_" + key, ["element_type"] = "sprites", ["sprite"] = new JsonObject { ["asset"] = "icon_color_" + key, ["type"] = "sprite" } });
            // The palette entry has empty requirements, so it is tied to no model, and its three
            // texts use translation ids 0, 1 and 2 for Portuguese, English and Spanish.
            elements.Add(new JsonObject
            {
                ["id"] = id,
                ["requirements"] = new JsonObject(),
                ["button_sprite"] = "icon_color_" + key,
                ["menu_elements"] = new JsonArray(
                    new JsonObject { ["translation_id"] = 0, ["text"] = pt },
                    new JsonObject { ["translation_id"] = 1, ["text"] = en },
                    new JsonObject { ["translation_id"] = 2, ["text"] = es }),
            });
            // Links the colour to its paint: the cloned entry now requires this colour id alone,
            // replacing whatever requirements the first paint had. Colour 9 gets material entry
            // 1009.
            var applies = (JsonObject)paint.DeepClone();
            applies["id"] = 1000 + id;
            applies["requirements"] = new JsonObject { ["color_ids"] = new JsonArray(id) };
            applies["material_name"] = "Paint_" + key;
            materials["elements"]!.AsArray().Add(applies);
        }

        // The four documents were changed only in memory until here; leaving one out would store
        // paints and icons that nothing refers to.
        Write(zip, Colors, colors.ToJsonString());
        Write(zip, Materials, materials.ToJsonString());
        Write(zip, templatePath, template.ToJsonString());
        Write(zip, Manifest, manifest.ToJsonString());
    }

    private static JsonNode Read(ZipArchive zip, string path)
    {
        using var stream = zip.GetEntry(path)!.Open();
        return JsonNode.Parse(stream)!;
    }

    private static void Write(ZipArchive zip, string path, string text) => Write(zip, path, System.Text.Encoding.UTF8.GetBytes(text));

    private static void Write(ZipArchive zip, string path, byte[] bytes)
    {
        // A zip archive may hold two entries with the same name, so the old one is deleted before
        // its replacement is created.
        zip.GetEntry(path)?.Delete();
        using var stream = zip.CreateEntry(path).Open();
        stream.Write(bytes);
    }

    /// <summary>
    /// Converts a hue from 0 up to but not including 1, at full saturation, to RGB. The integer
    /// part of h picks one of six sectors and x is the channel rising or falling within it; the
    /// result is squeezed into 40 to 220, so no channel is fully dark or bright.
    /// </summary>
    private static byte[] Hue(float hue)
    {
        var h = hue * 6f;
        var x = 1f - MathF.Abs((h % 2f) - 1f);
        var (r, g, b) = (int)h switch { 0 => (1f, x, 0f), 1 => (x, 1f, 0f), 2 => (0f, 1f, x), 3 => (0f, x, 1f), 4 => (x, 0f, 1f), _ => (1f, 0f, x) };
        return [.. new[] { r, g, b }.Select(c => (byte)(40 + (c * 180)))];
    }

    /// <summary>A 64 by 64 PNG of a round swatch of the colour on transparency.</summary>
    private static byte[] Swatch(byte[] rgb)
    {
        const int size = 64;
        // A PNG row starts with a filter byte, left at 0 for no filtering, so each row takes 257
        // bytes.
        var raw = new byte[size * ((size * 4) + 1)];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var at = (y * ((size * 4) + 1)) + 1 + (x * 4);
                // The centre at 31.5 lies between pixels 31 and 32, which keeps the circle
                // symmetric in an even-sized picture.
                var inside = MathF.Pow(x - 31.5f, 2) + MathF.Pow(y - 31.5f, 2) <= 30f * 30f;
                (raw[at], raw[at + 1], raw[at + 2], raw[at + 3]) = (rgb[0], rgb[1], rgb[2], (byte)(inside ? 255 : 0));
            }
        }

        using var compressed = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so this must happen before
        // the compressed bytes are read.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        // Width and height, then 8 bits per channel and colour type 6 (RGBA); the last three bytes
        // stay 0 for the standard compression and filtering without interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        (header[8], header[9]) = (8, 6);
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone while the checksum also covers the four type letters, hence
    /// the joined array. IEND therefore has length 0 but still a checksum.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.HashToUInt32(typed));
        png.Write(crc);
    }
}
