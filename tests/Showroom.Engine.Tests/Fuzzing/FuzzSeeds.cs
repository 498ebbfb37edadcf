using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;
using Showroom.Engine.Testing;
using Showroom.Engine.Tests.Assets;
using static Showroom.Engine.Tests.Assets.MaterialGlb;

namespace Showroom.Engine.Tests.Fuzzing;

/// <summary>Small sound files the fuzz cases start from: glb models, a bundle that holds every kind of asset, and PNG, JPEG and Radiance pictures.</summary>
internal static class FuzzSeeds
{
    /// <summary>
    /// The showroom model (node tree, two primitives, a textured material, a morph target, an
    /// animation) and a panel with every material layer, two coordinate sets, a texture transform and
    /// material variants.
    /// </summary>
    public static readonly byte[][] Models = [GlbFixture.Showroom(), Layered()];

    public static readonly byte[] Png = PngEncoder.Encode(Gradient(8, 8));

    /// <summary>Gray and alpha rows predicted from their neighbours (Paeth) and RGB rows from their left, the data in several chunks.</summary>
    public static readonly byte[][] FilteredPngs =
    [
        TestPng.Filtered(6, 6, 8, 4, 0, [.. Enumerable.Range(0, 6 * 6 * 2).Select(i => (byte)(i * 37))], 2, 4, 3),
        TestPng.Filtered(5, 4, 8, 2, 0, [.. Enumerable.Range(0, 5 * 4 * 3).Select(i => (byte)(i * 11))], 3, 1, 2),
    ];

    public static readonly byte[] Jpeg = Net.TestImages.Jpeg;

    public static readonly byte[] Hdr = RadianceHdr.Write(new EnvironmentMap("room", 16, 8, [.. Enumerable.Range(0, 16 * 8 * 3).Select(i => (i % 7) * 0.5f)]));

    /// <summary>The files of a bundle with a template on a model, a material on a texture, a sprite, a text and an environment.</summary>
    public static readonly IReadOnlyDictionary<string, byte[]> BundleFiles = new Dictionary<string, byte[]>(StringComparer.Ordinal)
    {
        ["bundle.json"] = Encoding.UTF8.GetBytes("""
            { "format": "showroom-bundle", "formatVersion": 1, "name": "sedan", "assets": [
              { "name": "Sedan", "type": "template", "path": "Sedan.template.json" },
              { "name": "car", "type": "model", "path": "models/car.glb" },
              { "name": "Paint", "type": "material", "path": "materials/Paint.json" },
              { "name": "swatch", "type": "texture", "path": "textures/swatch.png" },
              { "name": "icon", "type": "sprite", "path": "sprites/icon.png" },
              { "name": "notes", "type": "text", "path": "json/notes.json" },
              { "name": "room", "type": "environment", "path": "environments/room.hdr" } ] }
            """),
        ["Sedan.template.json"] = Encoding.UTF8.GetBytes("""
            { "name": "Sedan", "model": "car", "children": [ { "name": "Body", "children": [ { "name": "Door", "scale": [2, 2, 2] } ] },
              { "name": "Hotspot_Engine", "position": [0, 0.9, 1.6] } ] }
            """),
        ["models/car.glb"] = GlbFixture.Showroom(),
        ["materials/Paint.json"] = Encoding.UTF8.GetBytes("""{ "color": "#1E40AF", "metallic": 0.8, "texture": { "asset": "swatch", "type": "texture" } }"""),
        ["textures/swatch.png"] = GlbFixture.SwatchPng,
        ["sprites/icon.png"] = PngEncoder.Encode(Gradient(8, 8)),
        ["json/notes.json"] = Encoding.UTF8.GetBytes("""{ "elements": [ { "id": 1, "text": "Azul" } ] }"""),
        ["environments/room.hdr"] = RadianceHdr.Write(new EnvironmentMap("room", 8, 4, new float[8 * 4 * 3])),
    };

    public static byte[] Zip(IEnumerable<KeyValuePair<string, byte[]>> files) => Content.BundleFixture.Zip(files.Select(f => (f.Key, f.Value)));

    private static Raster Gradient(int width, int height)
    {
        var raster = new Raster(width, height);
        raster.Shade((x, y) => new Color(x / width, y / height, 0.5f, 0.75f));
        return raster;
    }

    private static byte[] Layered()
    {
        var glb = Build(
            (root, m) =>
            {
                Texture(root, m, "BaseColor", texCoord: 1);
                Texture(root, m, "Normal");
                Channel(m, "ClearCoat").SetFactor("ClearCoatFactor", 0.9f);
                Texture(root, m, "ClearCoat");
                Channel(m, "Transmission").SetFactor("TransmissionFactor", 0.5f);
                Channel(m, "VolumeThickness").SetFactor("ThicknessFactor", 0.01f);
                Channel(m, "SpecularFactor").SetFactor("SpecularFactor", 0.6f);
                Channel(m, "Emissive").SetFactor("EmissiveStrength", 2f);
            },
            ["ClearCoat", "Transmission", "Volume", "Specular"],
            (root, p) =>
            {
                p.SetVertexAccessor("TEXCOORD_1", Showroom.Engine.Assets.GlbBuilder.Vertices(root, [Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY], SharpGLTF.Memory.AttributeFormat.Float2));
                p.SetVertexAccessor("COLOR_0", Showroom.Engine.Assets.GlbBuilder.Vertices(root, [Vector4.One, Vector4.One, Vector4.One, Vector4.One], SharpGLTF.Memory.AttributeFormat.Float4));
            });
        return GlbFixture.EditJson(glb, json =>
        {
            json["extensionsUsed"]!.AsArray().Add("KHR_materials_variants");
            json["extensionsUsed"]!.AsArray().Add("KHR_texture_transform");
            json["extensions"] = JsonNode.Parse("""{"KHR_materials_variants": {"variants": [{"name": "Blue"}, {"name": "Red"}]}}""");
            json["meshes"]![0]!["primitives"]![0]!["extensions"] = JsonNode.Parse("""{"KHR_materials_variants": {"mappings": [{"material": 0, "variants": [1]}]}}""");
            json["materials"]![0]!["pbrMetallicRoughness"]!["baseColorTexture"]!["extensions"] = JsonNode.Parse("""{"KHR_texture_transform": {"offset": [0.5, 0.25], "rotation": 0.3, "scale": [2, 3]}}""");
        });
    }
}
