using System.Numerics;
using System.Text.Json.Nodes;
using SharpGLTF.Schema2;
using Showroom.Engine.Rendering;
using GltfMesh = SharpGLTF.Schema2.Mesh;
using Mesh = Showroom.Engine.Rendering.Mesh;

namespace Showroom.Engine.Assets;

/// <summary>
/// Builds the slots of glTF meshes: one per primitive, cut into 16-bit chunks, with the variants'
/// materials. A primitive whose material has a normal map but no usable tangents gets generated ones
/// along the map's coordinate set. Each glTF mesh is built once and shared by the nodes that use it.
/// </summary>
internal sealed class GltfMeshReader
{
    private readonly string _assetName;
    private readonly GltfMaterialReader _materials;
    private readonly List<string> _warnings;
    private readonly IReadOnlyDictionary<(int Mesh, int Primitive), IReadOnlyDictionary<int, int>> _variants;
    private readonly Dictionary<int, (IReadOnlyList<ModelMeshSlot> Slots, string[] Names, float[] Weights)> _built = [];

    public GltfMeshReader(string assetName, GltfMaterialReader materials, List<string> warnings, IReadOnlyDictionary<(int Mesh, int Primitive), IReadOnlyDictionary<int, int>> variants)
    {
        _variants = variants;
        _assetName = assetName;
        _materials = materials;
        _warnings = warnings;
    }

    /// <summary>The node's view of a mesh; its own morph weights win over the mesh's when the counts agree.</summary>
    public ModelMeshRef Read(GltfMesh mesh, IReadOnlyList<float>? nodeWeights)
    {
        var name = MeshName(mesh);
        if (!_built.TryGetValue(mesh.LogicalIndex, out var built))
        {
            built = Build(mesh, name);
            _built[mesh.LogicalIndex] = built;
        }

        var weights = nodeWeights is not null && nodeWeights.Count == built.Names.Length ? nodeWeights.ToArray() : built.Weights;
        return new ModelMeshRef(name, built.Slots, built.Names, weights);
    }

    private static string MeshName(GltfMesh mesh) => string.IsNullOrEmpty(mesh.Name) ? $"Mesh_{mesh.LogicalIndex}" : mesh.Name;

    private (IReadOnlyList<ModelMeshSlot>, string[], float[]) Build(GltfMesh mesh, string name)
    {
        var primitives = mesh.Primitives;
        var targetCount = primitives.Count == 0 ? 0 : primitives[0].MorphTargetsCount;
        if (primitives.Any(p => p.MorphTargetsCount != targetCount))
        {
            throw new ModelImportException(_assetName, $"mesh '{name}' has primitives with different morph target counts");
        }

        var names = TargetNames(mesh, targetCount);
        var meshWeights = mesh.MorphWeights;
        var weights = Enumerable.Range(0, targetCount).Select(i => meshWeights is not null && i < meshWeights.Count ? meshWeights[i] : 0f).ToArray();
        var slots = primitives.Select((p, i) =>
        {
            var chunkName = primitives.Count == 1 ? name : $"{name}_{i}";
            var material = _materials.SlotMaterial(p.Material);
            return new ModelMeshSlot(material, new MeshPart(ReadMeshes(p, chunkName, names, weights, material)))
            {
                VariantMaterials = _variants.TryGetValue((mesh.LogicalIndex, i), out var variants) ? variants : new Dictionary<int, int>(),
            };
        }).ToArray();
        return (slots, names, weights);
    }

    /// <summary>Target names come from the mesh extras' "targetNames", the convention exporters follow.</summary>
    private static string[] TargetNames(GltfMesh mesh, int count)
    {
        var listed = mesh.Extras is JsonObject extras && extras["targetNames"] is JsonArray array ? array : null;
        return Enumerable.Range(0, count).Select(i =>
            listed is not null && i < listed.Count && listed[i] is JsonValue value && value.TryGetValue<string>(out var text) && text.Length > 0
                ? text
                : $"Target_{i}").ToArray();
    }

    /// <summary>A primitive that fits 16-bit indices becomes one mesh over the arrays as read; larger ones are split.</summary>
    private IReadOnlyList<Mesh> ReadMeshes(MeshPrimitive primitive, string name, string[] targetNames, float[] weights, int materialIndex)
    {
        if (primitive.DrawPrimitiveType is not (PrimitiveType.TRIANGLES or PrimitiveType.TRIANGLE_STRIP or PrimitiveType.TRIANGLE_FAN))
        {
            throw new ModelImportException(_assetName, $"mesh '{name}' draws {primitive.DrawPrimitiveType}; only triangles are supported");
        }

        var positionAccessor = primitive.GetVertexAccessor("POSITION")
            ?? throw new ModelImportException(_assetName, $"mesh '{name}' has no positions");
        var positions = GltfAccessors.Vector3s(positionAccessor);
        var count = positions.Length;
        var fits = count <= Mesh.MaxVertices;
        var shortIndices = fits ? StoredShortIndices(primitive) : null;
        var indices = shortIndices is null ? TriangleIndices(primitive, count) : null;
        var outside = shortIndices is not null
            ? shortIndices.AsSpan().IndexOfAnyInRange((ushort)count, ushort.MaxValue) >= 0
            : indices.AsSpan().IndexOfAnyExceptInRange(0, count - 1) >= 0;
        if (outside)
        {
            throw new ModelImportException(_assetName, $"mesh '{name}' has an index outside its {count} vertices");
        }

        var normals = Attribute(primitive, "NORMAL", name, count, GltfAccessors.Vector3s)
            ?? MeshNormals.Compute(positions, indices ?? Array.ConvertAll(shortIndices!, i => (int)i));
        var uv0 = Attribute(primitive, "TEXCOORD_0", name, count, GltfAccessors.Vector2s) ?? new Vector2[count];
        var uv1 = Attribute(primitive, "TEXCOORD_1", name, count, GltfAccessors.Vector2s);
        var tangents = Attribute(primitive, "TANGENT", name, count, GltfAccessors.Vector4s);
        var colors = Attribute(primitive, "COLOR_0", name, count, a => a.AsColorArray(1f).Select(c => new Color(c.X, c.Y, c.Z, c.W).ToColor32()).ToArray());
        var shapes = targetNames.Select((target, i) => ReadTarget(primitive, i, target, weights[i], name, count)).ToArray();
        var tangentSet = TangentCoordinateSet(materialIndex);
        if (tangentSet is { } set && (tangents is null || !MeshTangents.AreUsable(tangents)))
        {
            var geometry = new MeshGeometry(positions, normals, uv0, indices ?? Array.ConvertAll(shortIndices!, i => (int)i), null, colors, shapes, uv1);
            var withTangents = MeshTangents.Generate(geometry, set == 1 && uv1 is not null ? uv1 : uv0);
            if (withTangents is not null)
            {
                if (tangents is not null)
                {
                    _warnings.Add($"Model '{_assetName}': material '{_materials.Materials[materialIndex].Name}': mesh '{name}' TANGENT: degenerate tangents; they are made from the texture coordinates instead.");
                }

                return MeshSplitter.Split(name, withTangents);
            }

            DropNormalMaps(materialIndex, name, tangents is null ? "has no tangents" : "has degenerate tangents");
            tangents = null;
        }

        if (fits)
        {
            return new[] { new Mesh(name, positions, normals, uv0, shortIndices ?? Array.ConvertAll(indices!, i => (ushort)i), tangents, colors, shapes, uv1) };
        }

        return MeshSplitter.Split(name, new MeshGeometry(positions, normals, uv0, indices!, tangents, colors, shapes, uv1));
    }

    /// <summary>The coordinate set of the material's normal map (or its clear coat's), which its tangents follow; null without one.</summary>
    private int? TangentCoordinateSet(int materialIndex)
    {
        var material = _materials.Materials[materialIndex];
        return (material.NormalMap ?? material.Clearcoat?.NormalMap)?.TexCoord;
    }

    private void DropNormalMaps(int materialIndex, string mesh, string what)
    {
        var reason = $"mesh '{mesh}' {what} and its texture coordinates span no area to make them from";
        var material = _materials.Materials[materialIndex];
        if (material.NormalMap is not null)
        {
            _materials.DropMap(materialIndex, MaterialMapSlot.Normal, "normalTexture", reason);
        }

        if (material.Clearcoat?.NormalMap is not null)
        {
            _materials.DropMap(materialIndex, MaterialMapSlot.ClearcoatNormal, "clearcoatNormalTexture", reason);
        }
    }

    /// <summary>The index accessor's own 16-bit array of a plain triangle list, or null when it has to be converted.</summary>
    private static ushort[]? StoredShortIndices(MeshPrimitive primitive) =>
        primitive.DrawPrimitiveType == PrimitiveType.TRIANGLES && primitive.IndexAccessor is { } accessor
            ? GltfAccessors.ShortIndices(accessor, accessor.Count - (accessor.Count % 3))
            : null;

    /// <summary>Plain triangle lists are copied straight from the index accessor; strips and fans are unrolled.</summary>
    private static int[] TriangleIndices(MeshPrimitive primitive, int vertexCount)
    {
        if (primitive.DrawPrimitiveType != PrimitiveType.TRIANGLES)
        {
            return primitive.GetTriangleIndices().SelectMany(t => new[] { t.A, t.B, t.C }).ToArray();
        }

        if (primitive.IndexAccessor is not { } accessor)
        {
            var sequential = new int[vertexCount - (vertexCount % 3)];
            for (var i = 0; i < sequential.Length; i++)
            {
                sequential[i] = i;
            }

            return sequential;
        }

        return GltfAccessors.Indices(accessor, accessor.Count - (accessor.Count % 3));
    }

    private BlendShape ReadTarget(MeshPrimitive primitive, int index, string targetName, float weight, string name, int count)
    {
        var accessors = primitive.GetMorphTargetAccessors(index);
        var positions = accessors.TryGetValue("POSITION", out var p) ? Checked(GltfAccessors.Vector3s(p), count, name, "morph POSITION") : new Vector3[count];
        var normals = accessors.TryGetValue("NORMAL", out var n) ? Checked(GltfAccessors.Vector3s(n), count, name, "morph NORMAL") : null;
        return new BlendShape(targetName, positions, normals, weight);
    }

    private T[]? Attribute<T>(MeshPrimitive primitive, string key, string name, int count, Func<Accessor, T[]> read)
    {
        var accessor = primitive.GetVertexAccessor(key);
        return accessor is null ? null : Checked(read(accessor), count, name, key);
    }

    private T[] Checked<T>(T[] values, int count, string name, string key) =>
        values.Length == count
            ? values
            : throw new ModelImportException(_assetName, $"mesh '{name}' has {values.Length} {key} values for {count} vertices");
}
