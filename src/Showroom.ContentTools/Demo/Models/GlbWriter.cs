/*
 * Turns a model description into the bytes of one glb. Write first walks the node tree depth
 * first, creating each mesh and material when a node or primitive first needs it, and only then
 * adds animations, because their channels look up finished nodes. Three dictionaries, created anew
 * for each call and passed down the recursion, tie descriptions to the glTF objects made from
 * them. They let repeated meshes and surfaces be shared, and let animations find their targets.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using GltfMesh = SharpGLTF.Schema2.Mesh;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using Showroom.Engine.Assets;

namespace Showroom.ContentTools.Demo.Models;

/// <summary>
/// Writes a <see cref="ModelSpec"/> as binary glTF with SharpGLTF's schema API: one buffer view
/// per accessor, 32-bit indices, blend shape names in the mesh extras ("targetNames"), texture
/// coordinates for textured surfaces, and the clear coat and transmission extensions.
/// </summary>
internal static class GlbWriter
{
    public static byte[] Write(ModelSpec description)
    {
        var root = ModelRoot.CreateModel();
        var scene = root.UseScene("Scene");
        // SurfaceSpec is a record without a custom comparer here, so two separately built specs
        // with equal values, name included, share one material. Meshes and nodes are matched by
        // instance instead.
        var materials = new Dictionary<SurfaceSpec, Material>();
        var meshes = new Dictionary<MeshSpec, GltfMesh>(ReferenceEqualityComparer.Instance);
        var nodes = new Dictionary<NodeSpec, Node>(ReferenceEqualityComparer.Instance);
        foreach (var node in description.Roots)
        {
            AddNode(root, scene.CreateNode(node.Name), node, materials, meshes, nodes);
        }

        foreach (var animation in description.Animations)
        {
            var clip = root.CreateAnimation(animation.Name);
            foreach (var channel in animation.Channels)
            {
                // The lookup throws if a channel names a NodeSpec that is not in the tree under
                // Roots, even when another node has the same name.
                var target = nodes[channel.Node];
                if (channel.Rotations is { } rotations)
                {
                    clip.CreateRotationChannel(target, rotations, true);
                }

                if (channel.Weights is { } weights)
                {
                    // Weights need a node with a mesh. The morph count tells the library how many
                    // weights belong to each key, so with two morph names each key's array holds
                    // two values.
                    clip.CreateMorphChannel(target, weights, channel.Node.Mesh!.MorphNames.Count, true);
                }
            }
        }

        return root.WriteGLB().ToArray();
    }

    private static void AddNode(ModelRoot root, Node node, NodeSpec description, Dictionary<SurfaceSpec, Material> materials, Dictionary<MeshSpec, GltfMesh> meshes, Dictionary<NodeSpec, Node> nodes)
    {
        // Add throws on a repeated key, so one NodeSpec instance may stand in the tree only once.
        // To show a mesh twice, use two nodes that hold the same MeshSpec.
        nodes.Add(description, node);
        // The null scale leaves the node unscaled; sizes come from the vertex positions alone.
        node.LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, description.Rotation, description.Translation);
        if (description.Mesh is { } meshSpec)
        {
            if (!meshes.TryGetValue(meshSpec, out var mesh))
            {
                mesh = CreateMesh(root, meshSpec, materials);
                meshes.Add(meshSpec, mesh);
            }

            node.Mesh = mesh;
        }

        foreach (var child in description.Children)
        {
            AddNode(root, node.CreateNode(child.Name), child, materials, meshes, nodes);
        }
    }

    private static GltfMesh CreateMesh(ModelRoot root, MeshSpec description, Dictionary<SurfaceSpec, Material> materials)
    {
        var mesh = root.CreateMesh(description.Name);
        foreach (var primitiveSpec in description.Primitives)
        {
            var data = primitiveSpec.Mesh;
            var primitive = mesh.CreatePrimitive();
            primitive.Material = UseMaterial(root, primitiveSpec.Surface, materials);
            primitive.SetVertexAccessor("POSITION", GlbBuilder.Vertices(root, [.. data.Positions], AttributeFormat.Float3));
            primitive.SetVertexAccessor("NORMAL", GlbBuilder.Vertices(root, [.. data.Normals], AttributeFormat.Float3));
            if (primitiveSpec.Surface.IsTextured)
            {
                primitive.SetVertexAccessor("TEXCOORD_0", GlbBuilder.Vertices(root, [.. data.Uvs], AttributeFormat.Float2));
            }

            primitive.SetIndexAccessor(GlbBuilder.Indices(root, [.. data.Indices]));
            // Each delta array needs one entry per vertex, in the order of data.Positions. Targets
            // are numbered in list order, so MorphDeltas[0] belongs to MorphNames[0]. Only
            // positions move; normals stay those of the base shape.
            for (var target = 0; target < primitiveSpec.MorphDeltas.Count; target++)
            {
                var deltas = GlbBuilder.Vertices(root, primitiveSpec.MorphDeltas[target], AttributeFormat.Float3);
                primitive.SetMorphTargetAccessors(target, new Dictionary<string, Accessor> { ["POSITION"] = deltas });
            }
        }

        if (description.MorphNames.Count > 0)
        {
            // Zero weights make the mesh rest in its base shape until something drives a blend
            // shape.
            mesh.SetMorphWeights([.. description.MorphNames.Select(_ => 0f)]);
            mesh.Extras = new JsonObject { ["targetNames"] = new JsonArray([.. description.MorphNames.Select(n => JsonValue.Create(n))]) };
        }

        return mesh;
    }

    private static Material UseMaterial(ModelRoot root, SurfaceSpec description, Dictionary<SurfaceSpec, Material> materials)
    {
        if (materials.TryGetValue(description, out var existing))
        {
            return existing;
        }

        // Layers must name each extension here, since the FindChannel calls below find its
        // channels only once it exists. Its conditions therefore have to match the ones below.
        var material = GlbBuilder.PbrMaterial(root, description.Name, description.BaseColor, description.Metallic, description.Roughness, [.. Layers(description)]);
        if (description.Clearcoat > 0f)
        {
            material.FindChannel("ClearCoat")!.Value.SetFactor("ClearCoatFactor", description.Clearcoat);
            material.FindChannel("ClearCoatRoughness")!.Value.SetFactor("RoughnessFactor", description.ClearcoatRoughness);
        }

        if (description.Transmission > 0f)
        {
            material.FindChannel("Transmission")!.Value.SetFactor("TransmissionFactor", description.Transmission);
        }

        if (description.Emissive != Vector3.Zero)
        {
            // The channel is a struct, so it needs a local variable before its Color can be set;
            // the setter writes through to the material.
            var emissive = material.FindChannel("Emissive")!.Value;
            emissive.Color = new Vector4(description.Emissive, 1f);
        }

        SetTexture(root, material, "BaseColor", description.BaseTexture);
        SetTexture(root, material, "Normal", description.NormalTexture);
        SetTexture(root, material, "Emissive", description.EmissiveTexture);
        // Only Transparent selects blending. A surface with Transmission alone, such as the car's
        // glass, is written as opaque and lets light through by the extension.
        material.Alpha = description.Transparent ? AlphaMode.BLEND : AlphaMode.OPAQUE;
        material.DoubleSided = description.DoubleSided;
        materials.Add(description, material);
        return material;
    }

    private static IEnumerable<string> Layers(SurfaceSpec description)
    {
        if (description.Clearcoat > 0f)
        {
            yield return "ClearCoat";
        }

        if (description.Transmission > 0f)
        {
            yield return "Transmission";
        }
    }

    private static void SetTexture(ModelRoot root, Material material, string channel, TextureSpec? texture)
    {
        if (texture is null)
        {
            return;
        }

        var image = root.UseImage(new MemoryImage(texture.Png));
        image.Name = texture.Name;
        var map = material.FindChannel(channel)!.Value;
        map.SetTexture(0, image, null, TextureWrapMode.REPEAT, TextureWrapMode.REPEAT, TextureMipMapFilter.DEFAULT, TextureInterpolationFilter.DEFAULT);
        // A repeat of (1, 1) needs no transform. With (4, 2), coordinates from 0 to 1 would cover
        // four tiles across and two down, which relies on the REPEAT wrap modes above.
        if (texture.Repeat != Vector2.One)
        {
            map.SetTransform(Vector2.Zero, texture.Repeat, 0f, null);
        }
    }
}
