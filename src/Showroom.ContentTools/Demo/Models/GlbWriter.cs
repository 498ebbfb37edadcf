using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using GltfMesh = SharpGLTF.Schema2.Mesh;

namespace Showroom.ContentTools.Demo.Models;

/// <summary>
/// Writes a <see cref="ModelSpec"/> as binary glTF with SharpGLTF's schema API: one buffer view
/// per accessor, 32-bit indices, blend shape names in the mesh extras ("targetNames").
/// </summary>
internal static class GlbWriter
{
    public static byte[] Write(ModelSpec spec)
    {
        var root = ModelRoot.CreateModel();
        var scene = root.UseScene("Scene");
        var materials = new Dictionary<SurfaceSpec, Material>();
        var meshes = new Dictionary<MeshSpec, GltfMesh>(ReferenceEqualityComparer.Instance);
        var nodes = new Dictionary<NodeSpec, Node>(ReferenceEqualityComparer.Instance);
        foreach (var node in spec.Roots)
        {
            AddNode(root, scene.CreateNode(node.Name), node, materials, meshes, nodes);
        }

        foreach (var animation in spec.Animations)
        {
            var clip = root.CreateAnimation(animation.Name);
            foreach (var channel in animation.Channels)
            {
                var target = nodes[channel.Node];
                if (channel.Rotations is { } rotations)
                {
                    clip.CreateRotationChannel(target, rotations, true);
                }

                if (channel.Weights is { } weights)
                {
                    clip.CreateMorphChannel(target, weights, channel.Node.Mesh!.MorphNames.Count, true);
                }
            }
        }

        return root.WriteGLB().ToArray();
    }

    private static void AddNode(ModelRoot root, Node node, NodeSpec spec, Dictionary<SurfaceSpec, Material> materials, Dictionary<MeshSpec, GltfMesh> meshes, Dictionary<NodeSpec, Node> nodes)
    {
        nodes.Add(spec, node);
        node.LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, spec.Rotation, spec.Translation);
        if (spec.Mesh is { } meshSpec)
        {
            if (!meshes.TryGetValue(meshSpec, out var mesh))
            {
                mesh = CreateMesh(root, meshSpec, materials);
                meshes.Add(meshSpec, mesh);
            }

            node.Mesh = mesh;
        }

        foreach (var child in spec.Children)
        {
            AddNode(root, node.CreateNode(child.Name), child, materials, meshes, nodes);
        }
    }

    private static GltfMesh CreateMesh(ModelRoot root, MeshSpec spec, Dictionary<SurfaceSpec, Material> materials)
    {
        var mesh = root.CreateMesh(spec.Name);
        foreach (var primitiveSpec in spec.Primitives)
        {
            var data = primitiveSpec.Mesh;
            var primitive = mesh.CreatePrimitive();
            primitive.Material = UseMaterial(root, primitiveSpec.Surface, materials);
            primitive.SetVertexAccessor("POSITION", Vertices(root, [.. data.Positions], AttributeFormat.Float3));
            primitive.SetVertexAccessor("NORMAL", Vertices(root, [.. data.Normals], AttributeFormat.Float3));
            primitive.SetIndexAccessor(Indices(root, [.. data.Indices]));
            for (var target = 0; target < primitiveSpec.MorphDeltas.Count; target++)
            {
                var deltas = Vertices(root, primitiveSpec.MorphDeltas[target], AttributeFormat.Float3);
                primitive.SetMorphTargetAccessors(target, new Dictionary<string, Accessor> { ["POSITION"] = deltas });
            }
        }

        if (spec.MorphNames.Count > 0)
        {
            mesh.SetMorphWeights([.. spec.MorphNames.Select(_ => 0f)]);
            mesh.Extras = new JsonObject { ["targetNames"] = new JsonArray([.. spec.MorphNames.Select(n => JsonValue.Create(n))]) };
        }

        return mesh;
    }

    private static Material UseMaterial(ModelRoot root, SurfaceSpec spec, Dictionary<SurfaceSpec, Material> materials)
    {
        if (materials.TryGetValue(spec, out var existing))
        {
            return existing;
        }

        var material = root.CreateMaterial(spec.Name);
        material.InitializePBRMetallicRoughness();
        var baseColor = material.FindChannel("BaseColor")!.Value;
        baseColor.Color = spec.BaseColor;
        var metallicRoughness = material.FindChannel("MetallicRoughness")!.Value;
        metallicRoughness.SetFactor("MetallicFactor", spec.Metallic);
        metallicRoughness.SetFactor("RoughnessFactor", spec.Roughness);
        if (spec.Emissive != Vector3.Zero)
        {
            var emissive = material.FindChannel("Emissive")!.Value;
            emissive.Color = new Vector4(spec.Emissive, 1f);
        }

        material.Alpha = spec.Transparent ? AlphaMode.BLEND : AlphaMode.OPAQUE;
        material.DoubleSided = spec.DoubleSided;
        materials.Add(spec, material);
        return material;
    }

    private static Accessor Vertices<T>(ModelRoot root, T[] values, AttributeFormat format)
        where T : unmanaged
    {
        var view = root.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER);
        var accessor = root.CreateAccessor();
        accessor.SetVertexData(view, 0, values.Length, format);
        return accessor;
    }

    private static Accessor Indices(ModelRoot root, int[] indices)
    {
        var view = root.UseBufferView(MemoryMarshal.AsBytes(indices.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var accessor = root.CreateAccessor();
        accessor.SetIndexData(view, 0, indices.Length, IndexEncodingType.UNSIGNED_INT);
        return accessor;
    }
}
