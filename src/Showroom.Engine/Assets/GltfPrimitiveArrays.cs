using System.Numerics;
using SharpGLTF.Schema2;
using Showroom.Engine.Rendering;
using Mesh = Showroom.Engine.Rendering.Mesh;

namespace Showroom.Engine.Assets;

/// <summary>
/// A triangle primitive's arrays as its accessors give them, each checked against the vertex count:
/// normals made from the triangles when the file has none; the stored 16-bit indices kept as they are
/// when the primitive fits them, else all indices widened. Reading has no side effect, so it may run
/// before the materials are known.
/// </summary>
internal sealed record GltfPrimitiveArrays(
    Vector3[] Positions,
    Vector3[] Normals,
    Vector2[] Uv0,
    Vector2[]? Uv1,
    Vector4[]? Tangents,
    Color32[]? Colors,
    BlendShape[] Shapes,
    ushort[]? ShortIndices,
    int[]? Indices)
{
    private int[]? wide = Indices;

    /// <summary>Every index widened to int (made once).</summary>
    public int[] WideIndices => wide ??= Array.ConvertAll(ShortIndices!, i => (int)i);

    public bool FitsShortIndices => Positions.Length <= Mesh.MaxVertices;

    /// <exception cref="ModelImportException">The primitive draws no triangles, has no positions, an index outside its vertices or an attribute of another length.</exception>
    public static GltfPrimitiveArrays Read(string assetName, MeshPrimitive primitive, string name, string[] targetNames, float[] weights)
    {
        if (primitive.DrawPrimitiveType is not (PrimitiveType.TRIANGLES or PrimitiveType.TRIANGLE_STRIP or PrimitiveType.TRIANGLE_FAN))
        {
            throw new ModelImportException(assetName, $"mesh '{name}' draws {primitive.DrawPrimitiveType}; only triangles are supported");
        }

        var positionAccessor = primitive.GetVertexAccessor("POSITION")
            ?? throw new ModelImportException(assetName, $"mesh '{name}' has no positions");
        var positions = GltfAccessors.Vector3s(positionAccessor);
        var count = positions.Length;
        var shortIndices = count <= Mesh.MaxVertices ? StoredShortIndices(primitive) : null;
        var indices = shortIndices is null ? TriangleIndices(primitive, count) : null;
        var outside = shortIndices is not null
            ? shortIndices.AsSpan().IndexOfAnyInRange((ushort)count, ushort.MaxValue) >= 0
            : indices.AsSpan().IndexOfAnyExceptInRange(0, count - 1) >= 0;
        if (outside)
        {
            throw new ModelImportException(assetName, $"mesh '{name}' has an index outside its {count} vertices");
        }

        T[]? Attribute<T>(string key, Func<Accessor, T[]> read) =>
            primitive.GetVertexAccessor(key) is { } accessor ? Checked(assetName, read(accessor), count, name, key) : null;

        var normals = Attribute("NORMAL", GltfAccessors.Vector3s);
        var uv0 = Attribute("TEXCOORD_0", GltfAccessors.Vector2s) ?? new Vector2[count];
        var uv1 = Attribute("TEXCOORD_1", GltfAccessors.Vector2s);
        var tangents = Attribute("TANGENT", GltfAccessors.Vector4s);
        var colors = Attribute("COLOR_0", a => a.AsColorArray(1f).Select(c => new Color(c.X, c.Y, c.Z, c.W).ToColor32()).ToArray());
        var shapes = targetNames.Select((target, i) => ReadTarget(assetName, primitive, i, target, weights[i], name, count)).ToArray();
        var wide = indices;
        if (normals is null)
        {
            wide ??= Array.ConvertAll(shortIndices!, i => (int)i);
            normals = MeshNormals.Compute(positions, wide);
        }

        return new GltfPrimitiveArrays(positions, normals, uv0, uv1, tangents, colors, shapes, shortIndices, indices) { wide = wide };
    }

    /// <summary>The arrays as geometry, with <paramref name="tangents"/>.</summary>
    public MeshGeometry Geometry(Vector4[]? tangents) => new(Positions, Normals, Uv0, WideIndices, tangents, Colors, Shapes, Uv1);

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
            var triangles = primitive.GetTriangleIndices().ToArray();
            var unrolled = new int[triangles.Length * 3];
            for (var i = 0; i < triangles.Length; i++)
            {
                (unrolled[i * 3], unrolled[(i * 3) + 1], unrolled[(i * 3) + 2]) = triangles[i];
            }

            return unrolled;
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

    private static BlendShape ReadTarget(string assetName, MeshPrimitive primitive, int index, string targetName, float weight, string name, int count)
    {
        var accessors = primitive.GetMorphTargetAccessors(index);
        var positions = accessors.TryGetValue("POSITION", out var p) ? Checked(assetName, GltfAccessors.Vector3s(p), count, name, "morph POSITION") : new Vector3[count];
        var normals = accessors.TryGetValue("NORMAL", out var n) ? Checked(assetName, GltfAccessors.Vector3s(n), count, name, "morph NORMAL") : null;
        return new BlendShape(targetName, positions, normals, weight);
    }

    private static T[] Checked<T>(string assetName, T[] values, int count, string name, string key) =>
        values.Length == count
            ? values
            : throw new ModelImportException(assetName, $"mesh '{name}' has {values.Length} {key} values for {count} vertices");
}
