/*
 * Wraps one SharpGLTF document and offers the few steps a test model needs. A caller makes a
 * Material, gives it textures, then calls Add to place shapes that use it; everything gathers in
 * Root, which is saved at the end. One instance stands for one model, because the image cache and
 * the scene belong to its Root.
 */
using System.Numerics;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using Showroom.Engine.Assets;
using GltfMesh = SharpGLTF.Schema2.Mesh;

namespace Showroom.Bench.Window.Reference;

/// <summary>Builds one test model with SharpGLTF: shapes placed as nodes, PNG textures, materials by channel.</summary>
internal sealed class ModelWriter
{
    /// <summary>
    /// Keyed by the array object, not its bytes: passing the same array again reuses its image,
    /// while an equal copy is looked up as new.
    /// </summary>
    private readonly Dictionary<byte[], Image> images = new(ReferenceEqualityComparer.Instance);

    public ModelRoot Root { get; } = ModelRoot.CreateModel();

    /// <summary>
    /// Finds the same scene on later calls, so all nodes of the model land together.
    /// </summary>
    private Scene Scene => Root.DefaultScene ?? Root.UseScene("Scene");

    /// <summary>A node with one primitive of <paramref name="shape"/>; tangents, a second uv set and colors only when asked for.</summary>
    public Node Add(string name, MeshData shape, Material material, Vector3 position, Vector3? scale = null, bool tangents = true)
    {
        // Each call makes its own mesh, even for a shared shape. Position and scale go on the
        // node, so the vertices stay as the shape has them.
        var mesh = Root.CreateMesh(name);
        AddPrimitive(mesh, shape, material, tangents);
        var node = Scene.CreateNode(name);
        node.Mesh = mesh;
        node.LocalTransform = new SharpGLTF.Transforms.AffineTransform(scale, null, position);
        return node;
    }

    /// <summary>
    /// An extension's channels can be found only if its name is passed here; ClearCoat, for
    /// example, must be named before its factor is set.
    /// </summary>
    public Material Material(string name, Vector4 baseColor, float metallic, float roughness, params string[] extensions)
    {
        var material = GlbBuilder.PbrMaterial(Root, name, baseColor, metallic, roughness);
        if (extensions.Length > 0)
        {
            // Initialising again with the extensions starts the material afresh, so its base values are set again.
            material.InitializePBRMetallicRoughness(extensions);
            // The channels are looked up after the second initialisation, so that the values land
            // in the material as it now stands.
            var color = material.FindChannel("BaseColor")!.Value;
            color.Color = baseColor;
            var metalRough = material.FindChannel("MetallicRoughness")!.Value;
            metalRough.SetFactor("MetallicFactor", metallic);
            metalRough.SetFactor("RoughnessFactor", roughness);
        }

        return material;
    }

    /// <summary>Puts <paramref name="png"/> into a channel (BaseColor, Normal, Emissive, ...), repeating and mipmapped.</summary>
    public void Texture(Material material, string channel, byte[] png, int texCoord = 0)
    {
        if (!images.TryGetValue(png, out var image))
        {
            image = Root.UseImage(new MemoryImage(png));
            images.Add(png, image);
        }

        // The material must already have this channel, since a missing one makes Value throw. A
        // null sampler name is passed, and repeat wrapping lets uv outside 0 to 1 tile, which the
        // transform and second-set models need.
        material.FindChannel(channel)!.Value.SetTexture(
            texCoord, image, null, TextureWrapMode.REPEAT, TextureWrapMode.REPEAT, TextureMipMapFilter.LINEAR_MIPMAP_LINEAR, TextureInterpolationFilter.LINEAR);
    }

    public byte[] ToGlb() => Root.WriteGLB().ToArray();

    /// <summary>
    /// The attribute names are those glTF defines, and each array must hold one entry per position,
    /// as the indices address them all together.
    /// </summary>
    private void AddPrimitive(GltfMesh mesh, MeshData shape, Material material, bool tangents)
    {
        var primitive = mesh.CreatePrimitive();
        primitive.Material = material;
        primitive.SetVertexAccessor("POSITION", GlbBuilder.Vertices(Root, shape.Positions, AttributeFormat.Float3));
        primitive.SetVertexAccessor("NORMAL", GlbBuilder.Vertices(Root, shape.Normals, AttributeFormat.Float3));
        primitive.SetVertexAccessor("TEXCOORD_0", GlbBuilder.Vertices(Root, shape.Uv, AttributeFormat.Float2));
        // Without this attribute a renderer has to derive tangents itself, which is what one half
        // of the normal-tangent model tests.
        if (tangents)
        {
            primitive.SetVertexAccessor("TANGENT", GlbBuilder.Vertices(Root, shape.Tangents, AttributeFormat.Float4));
        }

        // Uv1 and Colors are null on a plain shape, and then the file has no such attribute.
        if (shape.Uv1 is { } uv1)
        {
            primitive.SetVertexAccessor("TEXCOORD_1", GlbBuilder.Vertices(Root, uv1, AttributeFormat.Float2));
        }

        if (shape.Colors is { } colors)
        {
            primitive.SetVertexAccessor("COLOR_0", GlbBuilder.Vertices(Root, colors, AttributeFormat.Float4));
        }

        primitive.SetIndexAccessor(GlbBuilder.Indices(Root, shape.Indices));
    }
}
