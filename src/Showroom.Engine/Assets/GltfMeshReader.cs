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
    private readonly GltfTangentsAhead _ahead;
    private readonly Dictionary<int, (IReadOnlyList<ModelMeshSlot> Slots, string[] Names, float[] Weights)> _built = [];

    public GltfMeshReader(string assetName, GltfMaterialReader materials, List<string> warnings, IReadOnlyDictionary<(int Mesh, int Primitive), IReadOnlyDictionary<int, int>> variants, GltfTangentsAhead ahead)
    {
        _ahead = ahead;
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

        // Node weights replace the mesh's as a whole or not at all: for two targets a list of two
        // wins, while a list of one or three is ignored.
        var weights = nodeWeights is not null && nodeWeights.Count == built.Names.Length ? nodeWeights.ToArray() : built.Weights;
        return new ModelMeshRef(name, built.Slots, built.Names, weights);
    }

    private (IReadOnlyList<ModelMeshSlot>, string[], float[]) Build(GltfMesh mesh, string name)
    {
        var primitives = mesh.Primitives;
        var (names, weights) = MorphTargets(_assetName, mesh, name);
        var slots = primitives.Select((p, i) =>
        {
            var chunkName = ChunkName(name, primitives.Count, i);
            var material = _materials.SlotMaterial(p.Material);
            return new ModelMeshSlot(material, new MeshPart(ReadMeshes(p, chunkName, names, weights, material)))
            {
                VariantMaterials = _variants.TryGetValue((mesh.LogicalIndex, i), out var variants) ? variants : new Dictionary<int, int>(),
            };
        }).ToArray();
        return (slots, names, weights);
    }

    public static string ChunkName(string meshName, int primitives, int index) => primitives == 1 ? meshName : $"{meshName}_{index}";

    /// <summary>The names and default weights of the mesh's morph targets, which all its primitives must have alike.</summary>
    public static (string[] Names, float[] Weights) MorphTargets(string assetName, GltfMesh mesh, string name)
    {
        var primitives = mesh.Primitives;
        var targetCount = primitives.Count == 0 ? 0 : primitives[0].MorphTargetsCount;
        if (primitives.Any(p => p.MorphTargetsCount != targetCount))
        {
            throw new ModelImportException(assetName, $"mesh '{name}' has primitives with different morph target counts");
        }

        var meshWeights = mesh.MorphWeights;
        var weights = Enumerable.Range(0, targetCount).Select(i => meshWeights is not null && i < meshWeights.Count ? meshWeights[i] : 0f).ToArray();
        return (TargetNames(mesh, targetCount), weights);
    }

    public static string MeshName(GltfMesh mesh) => string.IsNullOrEmpty(mesh.Name) ? $"Mesh_{mesh.LogicalIndex}" : mesh.Name;

    /// <summary>Target names come from the mesh extras' "targetNames", the convention exporters follow.</summary>
    private static string[] TargetNames(GltfMesh mesh, int count)
    {
        // The fallback works per position, so one bad entry does not shift the others: "Smile" and
        // an empty string for three targets give "Smile", "Target_1", "Target_2".
        var listed = mesh.Extras is JsonObject extras && extras["targetNames"] is JsonArray array ? array : null;
        return Enumerable.Range(0, count).Select(i =>
            listed is not null && i < listed.Count && listed[i] is JsonValue value && value.TryGetValue<string>(out var text) && text.Length > 0
                ? text
                : $"Target_{i}").ToArray();
    }

    /// <summary>A primitive that fits 16-bit indices becomes one mesh over the arrays as read; larger ones are split.</summary>
    private IReadOnlyList<Mesh> ReadMeshes(MeshPrimitive primitive, string name, string[] targetNames, float[] weights, int materialIndex)
    {
        var arrays = _ahead.Arrays(primitive) ?? GltfPrimitiveArrays.Read(_assetName, primitive, name, targetNames, weights);
        var tangents = arrays.Tangents;
        var tangentSet = TangentCoordinateSet(materialIndex);
        if (tangentSet is { } set && (tangents is null || !MeshTangents.AreUsable(tangents)))
        {
            var uvs = set == 1 && arrays.Uv1 is not null ? arrays.Uv1 : arrays.Uv0;
            var withTangents = _ahead.TryTangents(primitive, uvs, out var made) ? made : MeshTangents.Generate(arrays.Geometry(null), uvs);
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

        if (arrays.FitsShortIndices)
        {
            return new[] { new Mesh(name, arrays.Positions, arrays.Normals, arrays.Uv0, arrays.ShortIndices ?? Array.ConvertAll(arrays.Indices!, i => (ushort)i), tangents, arrays.Colors, arrays.Shapes, arrays.Uv1) };
        }

        return MeshSplitter.Split(name, arrays.Geometry(tangents));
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
}
