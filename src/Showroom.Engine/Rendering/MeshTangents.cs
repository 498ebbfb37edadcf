using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>
/// Tangents for normal-mapped geometry that came without them, built the way the MikkTSpace
/// convention does, so normal maps baked by common tools look right: each triangle's texture-space
/// direction of growing U, projected into the plane of each corner's normal and weighted by the
/// corner's angle, is summed over the triangles that meet at a vertex (vertices with equal position,
/// normal and coordinates count as one) and keep the same winding in texture space. A vertex whose
/// triangles wind both ways in texture space (a mirrored seam) is split into one vertex per side.
/// </summary>
public static class MeshTangents
{
    private const float Epsilon = 1e-12f;

    /// <summary>True when every tangent is a finite direction with a bitangent sign of +1 or -1.</summary>
    public static bool AreUsable(ReadOnlySpan<Vector4> tangents)
    {
        foreach (var t in tangents)
        {
            var xyz = new Vector3(t.X, t.Y, t.Z);
            if (!float.IsFinite(t.X) || !float.IsFinite(t.Y) || !float.IsFinite(t.Z) || xyz.LengthSquared() < 1e-6f || MathF.Abs(MathF.Abs(t.W) - 1f) > 1e-3f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The geometry with tangents from <paramref name="uvs"/> (one per vertex), the bitangent sign in
    /// W in glTF's convention (texture V grows downwards); null when no triangle spans any area in
    /// texture space, so there is no tangent space to give.
    /// </summary>
    public static MeshGeometry? Generate(MeshGeometry geometry, Vector2[] uvs)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        ArgumentNullException.ThrowIfNull(uvs);
        var positions = geometry.Positions;
        var normals = geometry.Normals;
        var indices = geometry.Indices;
        if (uvs.Length != positions.Length)
        {
            throw new ArgumentException("One texture coordinate per vertex is needed.", nameof(uvs));
        }

        var welded = Weld(positions, normals, uvs);
        var triangles = indices.Length / 3;
        var faceTangent = new Vector3[triangles];
        var facePreserves = new bool[triangles];
        var faceUsable = new bool[triangles];
        var any = false;
        for (var f = 0; f < triangles; f++)
        {
            int a = indices[f * 3], b = indices[(f * 3) + 1], c = indices[(f * 3) + 2];
            var d1 = positions[b] - positions[a];
            var d2 = positions[c] - positions[a];
            var t21 = uvs[b] - uvs[a];
            var t31 = uvs[c] - uvs[a];
            var area = (t21.X * t31.Y) - (t21.Y * t31.X);
            var os = (t31.Y * d1) - (t21.Y * d2);
            facePreserves[f] = area > 0f;
            if (MathF.Abs(area) > Epsilon && os.LengthSquared() > Epsilon && Vector3.Cross(d1, d2).LengthSquared() > Epsilon)
            {
                faceTangent[f] = os / os.Length() * (area > 0f ? 1f : -1f);
                faceUsable[f] = true;
                any = true;
            }
        }

        if (!any)
        {
            return null;
        }

        // Sums per (welded vertex, winding), then each corner reads its group's direction.
        var sums = new Dictionary<(int Vertex, bool Preserves), Vector3>();
        for (var corner = 0; corner < triangles * 3; corner++)
        {
            var f = corner / 3;
            if (!faceUsable[f])
            {
                continue;
            }

            var key = (welded[indices[corner]], facePreserves[f]);
            sums[key] = sums.GetValueOrDefault(key) + (Projected(faceTangent[f], normals[indices[corner]]) * CornerAngle(positions, normals, indices, corner));
        }

        var cornerTangents = new Vector4[triangles * 3];
        for (var corner = 0; corner < cornerTangents.Length; corner++)
        {
            var f = corner / 3;
            var vertex = indices[corner];
            var n = normals[vertex];
            var found = sums.TryGetValue((welded[vertex], facePreserves[f]), out var sum) && sum.LengthSquared() > Epsilon;
            if (!found && !faceUsable[f])
            {
                // A triangle without texture area borrows what the other triangles at its corner have.
                found = (sums.TryGetValue((welded[vertex], true), out sum) && sum.LengthSquared() > Epsilon)
                    || (sums.TryGetValue((welded[vertex], false), out sum) && sum.LengthSquared() > Epsilon);
            }

            var tangent = found ? Vector3.Normalize(sum) : AnyPerpendicular(n);
            var preserves = faceUsable[f] ? facePreserves[f] : found && sums.ContainsKey((welded[vertex], true));

            // MikkTSpace's sign is for V growing upwards; glTF's V grows downwards, which turns the bitangent round.
            cornerTangents[corner] = new Vector4(tangent, preserves ? -1f : 1f);
        }

        return Assign(geometry, cornerTangents);
    }

    /// <summary>Puts the corner tangents on the vertices, splitting a vertex whose corners got different ones.</summary>
    private static MeshGeometry Assign(MeshGeometry geometry, Vector4[] cornerTangents)
    {
        var indices = geometry.Indices;
        var count = geometry.Positions.Length;
        var tangents = new Vector4[count];
        var assigned = new bool[count];
        var extra = new List<(int Source, Vector4 Tangent)>();
        var splits = new Dictionary<(int, Vector4), int>();
        var newIndices = (int[])indices.Clone();
        for (var corner = 0; corner < indices.Length; corner++)
        {
            var vertex = indices[corner];
            var tangent = cornerTangents[corner];
            if (!assigned[vertex])
            {
                tangents[vertex] = tangent;
                assigned[vertex] = true;
            }
            else if (tangents[vertex] != tangent)
            {
                if (!splits.TryGetValue((vertex, tangent), out var copy))
                {
                    copy = count + extra.Count;
                    splits.Add((vertex, tangent), copy);
                    extra.Add((vertex, tangent));
                }

                newIndices[corner] = copy;
            }
        }

        for (var v = 0; v < count; v++)
        {
            if (!assigned[v])
            {
                tangents[v] = new Vector4(AnyPerpendicular(geometry.Normals[v]), 1f);
            }
        }

        if (extra.Count == 0)
        {
            return geometry with { Tangents = tangents };
        }

        var sources = extra.Select(e => e.Source).ToArray();
        return geometry with
        {
            Positions = Extend(geometry.Positions, sources),
            Normals = Extend(geometry.Normals, sources),
            Uv0 = Extend(geometry.Uv0, sources),
            Uv1 = geometry.Uv1 is null ? null : Extend(geometry.Uv1, sources),
            Colors = geometry.Colors is null ? null : Extend(geometry.Colors, sources),
            Tangents = [.. tangents, .. extra.Select(e => e.Tangent)],
            Indices = newIndices,
            BlendShapes = geometry.BlendShapes?.Select(s => new BlendShape(
                s.Name,
                Extend(s.PositionDeltas, sources),
                s.NormalDeltas.Length == 0 ? null : Extend(s.NormalDeltas, sources),
                s.DefaultWeight)).ToArray(),
        };
    }

    private static T[] Extend<T>(T[] values, int[] sources)
    {
        var result = new T[values.Length + sources.Length];
        values.CopyTo(result, 0);
        for (var i = 0; i < sources.Length; i++)
        {
            result[values.Length + i] = values[sources[i]];
        }

        return result;
    }

    /// <summary>One id per distinct (position, normal, coordinates), as MikkTSpace compares vertices.</summary>
    private static int[] Weld(Vector3[] positions, Vector3[] normals, Vector2[] uvs)
    {
        var ids = new int[positions.Length];
        var seen = new Dictionary<(Vector3, Vector3, Vector2), int>(positions.Length);
        for (var v = 0; v < positions.Length; v++)
        {
            var key = (positions[v], normals[v], uvs[v]);
            if (!seen.TryGetValue(key, out var id))
            {
                id = v;
                seen.Add(key, id);
            }

            ids[v] = id;
        }

        return ids;
    }

    private static Vector3 Projected(Vector3 direction, Vector3 normal)
    {
        var projected = direction - (Vector3.Dot(normal, direction) * normal);
        return projected.LengthSquared() > Epsilon ? Vector3.Normalize(projected) : direction;
    }

    /// <summary>The angle at a corner between its two edges, both projected into the plane of the corner's normal.</summary>
    private static float CornerAngle(Vector3[] positions, Vector3[] normals, int[] indices, int corner)
    {
        var first = corner - (corner % 3);
        var at = indices[corner];
        var next = indices[first + ((corner - first + 1) % 3)];
        var previous = indices[first + ((corner - first + 2) % 3)];
        var n = normals[at];
        var e1 = Projected(positions[next] - positions[at], n);
        var e2 = Projected(positions[previous] - positions[at], n);
        if (e1.LengthSquared() < Epsilon || e2.LengthSquared() < Epsilon)
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(e1), Vector3.Normalize(e2)), -1f, 1f));
    }

    private static Vector3 AnyPerpendicular(Vector3 n)
    {
        var axis = MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var t = axis - (Vector3.Dot(axis, n) * n);
        return t.LengthSquared() > Epsilon ? Vector3.Normalize(t) : Vector3.UnitX;
    }
}
