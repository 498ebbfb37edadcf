using System.Numerics;

namespace Showroom.ContentTools.HeavyCar;

/// <summary>One glTF primitive's vertices: positions, unit normals, tangents (w gives the bitangent's side), one uv set, 16-bit indices.</summary>
internal sealed record PartChunk(Vector3[] Positions, Vector3[] Normals, Vector4[] Tangents, Vector2[] Uv, ushort[] Indices)
{
    public int TriangleCount => Indices.Length / 3;
}

/// <summary>Which side of a surface is its front.</summary>
internal readonly record struct Facing(Vector3? AwayFrom, Vector3? Toward)
{
    /// <summary>The front faces away from the middle of the surface's own points (closed shapes).</summary>
    public static Facing Outward => default;

    public static Facing From(Vector3 point) => new(point, null);

    public static Facing Along(Vector3 direction) => new(null, direction);
}

/// <summary>
/// Cuts a parametric surface p(u, v), u and v in [0, 1], into a grid of quads and the grid into
/// primitives of at most 65,535 vertices (16-bit indices, which every glTF loader reads). Normals and
/// tangents come from the surface itself, so the rows a cut shares have the same vertices on both sides.
/// </summary>
internal static class SurfaceMesher
{
    public const int MaxVertices = ushort.MaxValue;

    private const float Step = 1e-3f;

    /// <summary>
    /// A grid of <paramref name="columns"/> by <paramref name="rows"/> quads; the texture repeats
    /// <paramref name="uvScale"/> times across u and v. Triangles are turned so that their front is
    /// the side <paramref name="facing"/> names.
    /// </summary>
    public static IReadOnlyList<PartChunk> Mesh(Func<float, float, Vector3> surface, int columns, int rows, Vector2 uvScale, Facing facing)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(rows, 1);
        var width = columns + 1;
        var rowsPerChunk = Math.Max(1, (MaxVertices / width) - 1);
        if (width * 2 > MaxVertices)
        {
            throw new ArgumentOutOfRangeException(nameof(columns), columns, "a row of the grid needs more vertices than one primitive holds");
        }

        var flip = ShouldFlip(surface, facing);
        var chunks = new List<PartChunk>();
        for (var first = 0; first < rows; first += rowsPerChunk)
        {
            chunks.Add(Chunk(surface, columns, rows, first, Math.Min(rowsPerChunk, rows - first), uvScale, flip));
        }

        return chunks;
    }

    /// <summary>Columns and rows of about <paramref name="triangles"/> triangles, <paramref name="aspect"/> columns to a row.</summary>
    public static (int Columns, int Rows) Resolution(int triangles, float aspect, int minColumns = 3, int minRows = 1)
    {
        var columns = Math.Max(minColumns, (int)MathF.Round(MathF.Sqrt(triangles / 2f * aspect)));
        columns = Math.Min(columns, (MaxVertices / 2) - 1);
        var rows = Math.Max(minRows, (int)MathF.Round(triangles / (2f * columns)));
        return (columns, rows);
    }

    private static PartChunk Chunk(Func<float, float, Vector3> surface, int columns, int rows, int firstRow, int chunkRows, Vector2 uvScale, bool flip)
    {
        var width = columns + 1;
        var count = (chunkRows + 1) * width;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var tangents = new Vector4[count];
        var uv = new Vector2[count];
        for (var r = 0; r <= chunkRows; r++)
        {
            var v = (float)(firstRow + r) / rows;
            for (var c = 0; c <= columns; c++)
            {
                var u = (float)c / columns;
                var i = (r * width) + c;
                var (position, normal, tangent) = Frame(surface, u, v);
                positions[i] = position;
                normals[i] = flip ? -normal : normal;
                tangents[i] = new Vector4(tangent, flip ? -1f : 1f);
                uv[i] = new Vector2(u * uvScale.X, v * uvScale.Y);
            }
        }

        var indices = new ushort[chunkRows * columns * 6];
        var n = 0;
        for (var r = 0; r < chunkRows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var a = (ushort)((r * width) + c);
                var b = (ushort)(a + width);
                var (a1, b1) = ((ushort)(a + 1), (ushort)(b + 1));
                if (flip)
                {
                    (indices[n], indices[n + 1], indices[n + 2], indices[n + 3], indices[n + 4], indices[n + 5]) = (a, b1, a1, a, b, b1);
                }
                else
                {
                    (indices[n], indices[n + 1], indices[n + 2], indices[n + 3], indices[n + 4], indices[n + 5]) = (a, a1, b1, a, b1, b);
                }

                n += 6;
            }
        }

        return new PartChunk(positions, normals, tangents, uv, indices);
    }

    /// <summary>The point, the normal along du × dv and the tangent along du; where the surface pinches to a point, a step inwards stands in.</summary>
    private static (Vector3 Position, Vector3 Normal, Vector3 Tangent) Frame(Func<float, float, Vector3> surface, float u, float v)
    {
        var position = surface(u, v);
        for (var attempt = 0; attempt < 4; attempt++)
        {
            var near = Math.Clamp(v, 0f, 1f) + ((v < 0.5f ? 1f : -1f) * attempt * 0.01f);
            var du = surface(Math.Min(u + Step, 1f), near) - surface(Math.Max(u - Step, 0f), near);
            var dv = surface(u, Math.Min(near + Step, 1f)) - surface(u, Math.Max(near - Step, 0f));
            var normal = Vector3.Cross(du, dv);
            if (normal.LengthSquared() > 1e-18f && du.LengthSquared() > 1e-18f)
            {
                normal = Vector3.Normalize(normal);
                var tangent = du - (Vector3.Dot(du, normal) * normal);
                return (position, normal, tangent.LengthSquared() > 1e-18f ? Vector3.Normalize(tangent) : Perpendicular(normal));
            }
        }

        return (position, Vector3.UnitY, Vector3.UnitX);
    }

    private static Vector3 Perpendicular(Vector3 normal) =>
        Vector3.Normalize(Vector3.Cross(MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, normal));

    /// <summary>Whether du × dv points to the back of the surface, judged over a coarse sample of it.</summary>
    private static bool ShouldFlip(Func<float, float, Vector3> surface, Facing facing)
    {
        const int samples = 12;
        var points = new List<(Vector3 Position, Vector3 Normal)>();
        for (var i = 0; i <= samples; i++)
        {
            for (var j = 0; j <= samples; j++)
            {
                var (position, normal, _) = Frame(surface, (j + 0.5f) / (samples + 1), (i + 0.5f) / (samples + 1));
                points.Add((position, normal));
            }
        }

        var centre = facing.AwayFrom ?? points.Aggregate(Vector3.Zero, (sum, p) => sum + p.Position) / points.Count;
        var score = points.Sum(p => Vector3.Dot(p.Normal, facing.Toward ?? (p.Position - centre)));
        return score < 0f;
    }
}
