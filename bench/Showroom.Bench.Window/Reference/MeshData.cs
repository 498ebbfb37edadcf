using System.Numerics;

namespace Showroom.Bench.Window.Reference;

/// <summary>One primitive's vertices: what every test shape has, and the optional attributes a feature needs.</summary>
internal sealed record MeshData(Vector3[] Positions, Vector3[] Normals, Vector2[] Uv, Vector4[] Tangents, int[] Indices)
{
    public Vector2[]? Uv1 { get; init; }

    public Vector4[]? Colors { get; init; }

    /// <summary>A UV sphere around the origin; u runs once round from +X towards -Z, v from the top (+Y) down, tangents along u.</summary>
    public static MeshData Sphere(float radius, int segments = 48)
    {
        var rows = segments / 2;
        var count = (rows + 1) * (segments + 1);
        var (positions, normals, uv, tangents) = (new Vector3[count], new Vector3[count], new Vector2[count], new Vector4[count]);
        for (var r = 0; r <= rows; r++)
        {
            var theta = MathF.PI * r / rows;
            for (var c = 0; c <= segments; c++)
            {
                var phi = 2f * MathF.PI * c / segments;
                var normal = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), -MathF.Sin(theta) * MathF.Sin(phi));
                var i = (r * (segments + 1)) + c;
                positions[i] = normal * radius;
                normals[i] = normal;
                uv[i] = new Vector2((float)c / segments, (float)r / rows);
                tangents[i] = new Vector4(-MathF.Sin(phi), 0f, -MathF.Cos(phi), 1f);
            }
        }

        return new MeshData(positions, normals, uv, tangents, GridIndices(segments, rows));
    }

    /// <summary>
    /// A flat rectangle in the XY plane facing +Z, centred on the origin, cut into cells; uv (0, 0) at
    /// its top left, tangents along +X.
    /// </summary>
    public static MeshData Quad(float width, float height, int cells = 1)
    {
        var count = (cells + 1) * (cells + 1);
        var (positions, normals, uv, tangents) = (new Vector3[count], new Vector3[count], new Vector2[count], new Vector4[count]);
        for (var r = 0; r <= cells; r++)
        {
            for (var c = 0; c <= cells; c++)
            {
                var (u, v) = ((float)c / cells, (float)r / cells);
                var i = (r * (cells + 1)) + c;
                positions[i] = new Vector3((u - 0.5f) * width, (0.5f - v) * height, 0f);
                normals[i] = Vector3.UnitZ;
                uv[i] = new Vector2(u, v);
                tangents[i] = new Vector4(1f, 0f, 0f, 1f);
            }
        }

        return new MeshData(positions, normals, uv, tangents, GridIndices(cells, cells));
    }

    // Counter-clockwise seen from outside: rows run top to bottom, columns left to right (seen from the front).
    private static int[] GridIndices(int columns, int rows)
    {
        var indices = new List<int>(columns * rows * 6);
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var a = (r * (columns + 1)) + c;
                var b = a + columns + 1;
                indices.AddRange([a, b, b + 1, a, b + 1, a + 1]);
            }
        }

        return [.. indices];
    }
}
