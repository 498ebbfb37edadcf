using System.Numerics;

namespace Showroom.ContentTools.Demo.Models;

/// <summary>
/// Triangles of one glTF primitive: positions, unit normals, texture coordinates and counter-clockwise
/// indices (glTF's front faces). Surfaces are added as patches, each with its own vertices; a grid's
/// coordinates run from 0 to 1 across its columns (U) and rows (V), flat patches take (0, 0).
/// </summary>
internal sealed class MeshData
{
    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<Vector2> Uvs { get; } = [];

    public List<int> Indices { get; } = [];

    public int VertexCount => Positions.Count;

    /// <summary>
    /// A grid surface over rows of points: triangles face the side from which the rows run
    /// counter-clockwise ((row i, column j) → (i, j+1) → (i+1, j+1)). Normals are smoothed within
    /// the patch. <paramref name="wrapColumns"/> joins each row's last point to its first;
    /// <paramref name="includeQuad"/> (row, column of the quad's first corner) leaves quads out.
    /// </summary>
    public void AddGrid(IReadOnlyList<IReadOnlyList<Vector3>> rows, bool wrapColumns = false, bool wrapRows = false, Func<int, int, bool>? includeQuad = null)
    {
        var rowCount = rows.Count;
        var columnCount = rows[0].Count;
        if (rows.Any(r => r.Count != columnCount))
        {
            throw new ArgumentException("Every row of a grid needs the same number of points.", nameof(rows));
        }

        var corners = new List<(int Row, int Column)>();
        var rowQuads = wrapRows ? rowCount : rowCount - 1;
        var columnQuads = wrapColumns ? columnCount : columnCount - 1;
        for (var i = 0; i < rowQuads; i++)
        {
            for (var j = 0; j < columnQuads; j++)
            {
                if (includeQuad is not null && !includeQuad(i, j))
                {
                    continue;
                }

                var (i1, j1) = ((i + 1) % rowCount, (j + 1) % columnCount);
                corners.AddRange([(i, j), (i, j1), (i1, j1), (i, j), (i1, j1), (i1, j)]);
            }
        }

        // Only points that some quad uses become vertices, in order of first use.
        var start = VertexCount;
        var firstIndex = Indices.Count;
        var vertices = new Dictionary<(int, int), int>();
        foreach (var corner in corners)
        {
            if (!vertices.TryGetValue(corner, out var index))
            {
                index = Positions.Count;
                vertices.Add(corner, index);
                Positions.Add(rows[corner.Row][corner.Column]);
                Uvs.Add(new Vector2(corner.Column / (float)Math.Max(1, wrapColumns ? columnCount : columnCount - 1), corner.Row / (float)Math.Max(1, wrapRows ? rowCount : rowCount - 1)));
            }

            Indices.Add(index);
        }

        SmoothNormals(start, firstIndex);
    }

    /// <summary>
    /// A grid closed both ways (a torus) whose seams get vertices of their own, so that its texture
    /// coordinates run from 0 to 1 round each way; the seam's two copies share one smoothed normal.
    /// </summary>
    public void AddClosedGrid(IReadOnlyList<IReadOnlyList<Vector3>> rows)
    {
        var start = VertexCount;
        IReadOnlyList<Vector3>[] closed = [.. rows.Select(r => (IReadOnlyList<Vector3>)[.. r, r[0]]), [.. rows[0], rows[0][0]]];
        AddGrid(closed);
        var byPosition = new Dictionary<Vector3, Vector3>();
        for (var v = start; v < VertexCount; v++)
        {
            byPosition[Positions[v]] = byPosition.GetValueOrDefault(Positions[v]) + Normals[v];
        }

        for (var v = start; v < VertexCount; v++)
        {
            Normals[v] = SafeNormalize(byPosition[Positions[v]]);
        }
    }

    /// <summary>Closes a ring of points with a fan around their centre; faces the side from which the ring runs counter-clockwise.</summary>
    public void AddCap(IReadOnlyList<Vector3> ring)
    {
        var start = VertexCount;
        var firstIndex = Indices.Count;
        var centre = ring.Aggregate(Vector3.Zero, (sum, p) => sum + p) / ring.Count;
        Positions.Add(centre);
        Positions.AddRange(ring);
        Uvs.AddRange(Enumerable.Repeat(Vector2.Zero, ring.Count + 1));
        for (var i = 0; i < ring.Count; i++)
        {
            Indices.AddRange([start, start + 1 + i, start + 1 + ((i + 1) % ring.Count)]);
        }

        SmoothNormals(start, firstIndex);
    }

    /// <summary>A convex polygon as a fan from its first point, with a normal given per point.</summary>
    public void AddFan(IReadOnlyList<Vector3> points, IReadOnlyList<Vector3> normals)
    {
        var start = VertexCount;
        Positions.AddRange(points);
        Normals.AddRange(normals);
        Uvs.AddRange(Enumerable.Repeat(Vector2.Zero, points.Count));
        for (var i = 1; i + 1 < points.Count; i++)
        {
            Indices.AddRange([start, start + i, start + i + 1]);
        }
    }

    /// <summary>A flat quad a → b → c → d, counter-clockwise seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var start = VertexCount;
        var firstIndex = Indices.Count;
        Positions.AddRange([a, b, c, d]);
        Uvs.AddRange([Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY]);
        Indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        SmoothNormals(start, firstIndex);
    }

    /// <summary>An oriented box: centre, three half-axes (right, up, forward) as vectors; flat faces.</summary>
    public void AddBox(Vector3 centre, Vector3 x, Vector3 y, Vector3 z)
    {
        Vector3 P(int sx, int sy, int sz) => centre + (sx * x) + (sy * y) + (sz * z);
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1));
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));
        AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1));
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1));
    }

    public void Append(MeshData other)
    {
        var start = VertexCount;
        Positions.AddRange(other.Positions);
        Normals.AddRange(other.Normals);
        Uvs.AddRange(other.Uvs);
        Indices.AddRange(other.Indices.Select(i => i + start));
    }

    /// <summary>Area-weighted face normals summed per vertex over the triangles from <paramref name="firstIndex"/> on.</summary>
    private void SmoothNormals(int start, int firstIndex)
    {
        var sums = new Vector3[VertexCount - start];
        for (var t = firstIndex; t < Indices.Count; t += 3)
        {
            var (a, b, c) = (Indices[t], Indices[t + 1], Indices[t + 2]);
            var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            sums[a - start] += face;
            sums[b - start] += face;
            sums[c - start] += face;
        }

        Normals.AddRange(sums.Select(SafeNormalize));
    }

    /// <summary>Unit length, as glTF requires of normals; a vertex of degenerate faces points up.</summary>
    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitY;
}
