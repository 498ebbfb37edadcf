using System.Numerics;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using Showroom.Engine.Assets;
using Showroom.Engine.Imaging;
using Color = Showroom.Engine.Rendering.Color;

namespace Showroom.Engine.Tests.Assets;

/// <summary>A quad with one material, for the importer's material tests; the material and the quad's attributes are set up by the test.</summary>
internal static class MaterialGlb
{
    /// <summary>A 4 x 2 PNG: red, green, blue, white over black, grey, transparent, white.</summary>
    public static readonly byte[] Png = Encode(4, 2, (x, y) => (x, y) switch
    {
        (0, 0) => new Color(1, 0, 0),
        (1, 0) => new Color(0, 1, 0),
        (2, 0) => new Color(0, 0, 1),
        (_, 1) when x == 2 => new Color(0, 0, 0, 0),
        (1, 1) => new Color(0.5f, 0.5f, 0.5f),
        (0, 1) => new Color(0, 0, 0),
        _ => Color.White,
    });

    public static byte[] Encode(int width, int height, Func<int, int, Color> pixel)
    {
        var raster = new Raster(width, height);
        raster.Shade((x, y) => pixel((int)x, (int)y));
        return PngEncoder.Encode(raster);
    }

    /// <summary>
    /// The quad "Panel" (material "Surface", initialised with <paramref name="extensions"/>) with positions,
    /// normals and TEXCOORD_0; <paramref name="attributes"/> adds or replaces vertex attributes.
    /// </summary>
    public static byte[] Build(Action<ModelRoot, Material> setUp, string[]? extensions = null, Action<ModelRoot, MeshPrimitive>? attributes = null)
    {
        var root = ModelRoot.CreateModel();
        var material = root.CreateMaterial("Surface");
        material.InitializePBRMetallicRoughness(extensions ?? []);
        setUp(root, material);
        var mesh = root.CreateMesh("Panel");
        var primitive = mesh.CreatePrimitive();
        primitive.Material = material;
        primitive.SetVertexAccessor("POSITION", GlbBuilder.Vertices(root, [new Vector3(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)], AttributeFormat.Float3));
        primitive.SetVertexAccessor("NORMAL", GlbBuilder.Vertices(root, [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], AttributeFormat.Float3));
        primitive.SetVertexAccessor("TEXCOORD_0", GlbBuilder.Vertices(root, [new Vector2(0, 1), new(1, 1), new(1, 0), new(0, 0)], AttributeFormat.Float2));
        primitive.SetIndexAccessor(GlbBuilder.Indices(root, [0, 1, 2, 0, 2, 3]));
        attributes?.Invoke(root, primitive);
        root.UseScene("Scene").CreateNode("Panel").Mesh = mesh;
        // Unchecked, so that a test can write broken tangents.
        return root.WriteGLB(new WriteSettings { Validation = SharpGLTF.Validation.ValidationMode.Skip }).ToArray();
    }

    public static Image Image(ModelRoot root, byte[]? png = null) => root.UseImage(new MemoryImage(png ?? Png));

    public static MaterialChannel Channel(Material material, string name) => material.FindChannel(name)!.Value;

    /// <summary>Gives a channel the test picture with a sampler.</summary>
    public static void Texture(
        ModelRoot root,
        Material material,
        string channel,
        int texCoord = 0,
        TextureWrapMode wrapS = TextureWrapMode.REPEAT,
        TextureWrapMode wrapT = TextureWrapMode.REPEAT,
        TextureMipMapFilter min = TextureMipMapFilter.DEFAULT,
        TextureInterpolationFilter mag = TextureInterpolationFilter.DEFAULT,
        byte[]? png = null) =>
        Channel(material, channel).SetTexture(texCoord, Image(root, png), null, wrapS, wrapT, min, mag);
}
