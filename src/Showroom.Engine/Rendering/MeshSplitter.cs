/*
 * Checks the geometry, then either wraps it whole in one mesh or walks its triangles once, in
 * source order, filling one open chunk at a time. The open chunk's state is shared with the local
 * functions: a table from source vertex to chunk index, the source vertices taken so far, and the
 * chunk's indices. Closing a chunk gathers the vertex attributes through that vertex list and
 * resets all three together, since a leftover table entry would index into the previous chunk.
 */
namespace Showroom.Engine.Rendering;

/// <summary>
/// Cuts geometry into meshes that 16-bit indices can address. Triangles are never cut: each chunk
/// takes whole triangles until the next one would need more vertices than allowed, and gets its own
/// re-indexed copy of the vertices it uses (shared edges between chunks duplicate their vertices).
/// Geometry that fits one chunk keeps its vertex arrays.
/// </summary>
public static class MeshSplitter
{
    public static IReadOnlyList<Mesh> Split(string name, MeshGeometry geometry, int maxVertices = Mesh.MaxVertices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxVertices, Mesh.MaxVertices);
        Validate(geometry);

        var vertexCount = geometry.Positions.Length;
        if (vertexCount <= maxVertices)
        {
            var g = geometry;
            // The narrowing cast relies on Validate having kept indices below the vertex count,
            // and on Mesh.MaxVertices fitting the ushort range.
            return new[] { new Mesh(name, g.Positions, g.Normals, g.Uv0, Array.ConvertAll(g.Indices, i => (ushort)i), g.Tangents, g.Colors, g.BlendShapes, g.Uv1) };
        }

        var chunks = new List<Mesh>();
        var remap = new int[vertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var indices = new List<ushort>();
        var source = geometry.Indices;
        for (var t = 0; t < source.Length; t += 3)
        {
            int a = source[t], b = source[t + 1], c = source[t + 2];
            // Counts distinct vertices not yet in the chunk: triangle (5, 5, 9) with neither
            // mapped needs 2, not 3.
            var needed = (remap[a] < 0 ? 1 : 0)
                + (remap[b] < 0 && b != a ? 1 : 0)
                + (remap[c] < 0 && c != a && c != b ? 1 : 0);
            // Runs before any corner is mapped, so all three land in the same chunk. With a limit
            // of 4, triangles (0,1,2) and (2,1,3) fill a chunk, and (3,4,5) needs 2 more, so it
            // starts the next. An emptied chunk can take any triangle because the limit is at
            // least 3.
            if (used.Count + needed > maxVertices)
            {
                Flush();
            }

            indices.Add(Map(a));
            indices.Add(Map(b));
            indices.Add(Map(c));
        }

        // Geometry without triangles still yields one empty mesh, as MeshPart rejects an empty
        // list.
        if (indices.Count > 0 || chunks.Count == 0)
        {
            Flush();
        }

        return chunks;

        ushort Map(int vertex)
        {
            if (remap[vertex] < 0)
            {
                remap[vertex] = used.Count;
                used.Add(vertex);
            }

            return (ushort)remap[vertex];
        }

        void Flush()
        {
            chunks.Add(Build($"{name}_{chunks.Count}", geometry, [.. used], [.. indices]));
            // Resets only the entries this chunk touched, so it must come before the list is
            // cleared.
            foreach (var vertex in used)
            {
                remap[vertex] = -1;
            }

            used.Clear();
            indices.Clear();
        }
    }

    private static Mesh Build(string name, MeshGeometry g, int[] vertices, ushort[] indices)
    {
        var shapes = (g.BlendShapes ?? []).Select(s => new BlendShape(
            s.Name,
            Gather(s.PositionDeltas, vertices),
            s.NormalDeltas.Length == 0 ? null : Gather(s.NormalDeltas, vertices),
            s.DefaultWeight)).ToArray();
        return new Mesh(
            name,
            Gather(g.Positions, vertices),
            Gather(g.Normals, vertices),
            Gather(g.Uv0, vertices),
            indices,
            g.Tangents is null ? null : Gather(g.Tangents, vertices),
            g.Colors is null ? null : Gather(g.Colors, vertices),
            shapes,
            g.Uv1 is null ? null : Gather(g.Uv1, vertices));
    }

    private static T[] Gather<T>(T[] source, int[] vertices)
    {
        var result = new T[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            result[i] = source[vertices[i]];
        }

        return result;
    }

    private static void Validate(MeshGeometry g)
    {
        var count = g.Positions.Length;
        if (g.Normals.Length != count || g.Uv0.Length != count
            || (g.Uv1 is not null && g.Uv1.Length != count)
            || (g.Tangents is not null && g.Tangents.Length != count)
            || (g.Colors is not null && g.Colors.Length != count)
            || (g.BlendShapes ?? []).Any(s => s.PositionDeltas.Length != count))
        {
            throw new ArgumentException("Every vertex attribute needs one entry per position.", nameof(g));
        }

        // Split reads three indices per step without a bounds check of its own.
        if (g.Indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices must describe whole triangles.", nameof(g));
        }

        if (g.Indices.AsSpan().IndexOfAnyExceptInRange(0, count - 1) >= 0)
        {
            throw new ArgumentException($"An index is outside the {count} vertices.", nameof(g));
        }
    }
}
