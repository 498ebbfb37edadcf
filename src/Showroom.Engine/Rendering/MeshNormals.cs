using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>Vertex normals for geometry that came without them.</summary>
public static class MeshNormals
{
    /// <summary>
    /// Sums the face normals around each vertex; the cross product's length weights larger faces
    /// more. Vertices on no triangle get +Y so that lighting stays defined.
    /// </summary>
    public static Vector3[] Compute(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        var normals = new Vector3[positions.Length];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        return normals;
    }
}
