/*
 * Generates a sphere, saves it as a binary glTF file and returns the counts of what was written.
 * Write sets up scene, mesh and material, then walks the latitude rows in steps. For each step
 * Band computes positions, texture coordinates and band-local indices, and the two accessor
 * helpers store these arrays in the same ModelRoot. Neighbouring bands repeat the row they share,
 * so the vertex total is higher than for one undivided grid.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace Showroom.Bench.Window;

/// <summary>
/// Writes the benchmark model: a unit UV sphere of 2 x segments x segments triangles in one mesh,
/// cut into latitude bands so that every primitive fits 16-bit indices. Raylib's own loader reads
/// such primitives correctly, so both load paths see the same triangles.
/// </summary>
internal static class SphereGlb
{
    public static (int Vertices, int Triangles, int Primitives) Write(string path, int segments)
    {
        var root = ModelRoot.CreateModel();
        var node = root.UseScene("Scene").CreateNode("Sphere");
        var mesh = root.CreateMesh("Sphere");
        var material = root.CreateMaterial("Paint");
        material.InitializePBRMetallicRoughness();
        var baseColor = material.FindChannel("BaseColor")!.Value;
        baseColor.Color = new Vector4(0.1f, 0.25f, 0.7f, 1f);
        var metallicRoughness = material.FindChannel("MetallicRoughness")!.Value;
        metallicRoughness.SetFactor("MetallicFactor", 0.8f);
        metallicRoughness.SetFactor("RoughnessFactor", 0.3f);

        // A band of n rows has (n + 1) x (segments + 1) vertices, which must stay within ushort.
        // With 256 segments, 65535 / 257 is 255 vertex rows, so 254 rows per band and a highest
        // index of 65534; the last band gets the 2 rows left over.
        var rowsPerBand = (ushort.MaxValue / (segments + 1)) - 1;
        int vertices = 0, triangles = 0, primitives = 0;
        for (var firstRow = 0; firstRow < segments; firstRow += rowsPerBand)
        {
            var band = Band(segments, firstRow, Math.Min(rowsPerBand, segments - firstRow));
            var primitive = mesh.CreatePrimitive();
            primitive.Material = material;
            primitive.SetVertexAccessor("POSITION", Vertices(root, band.Positions, AttributeFormat.Float3));
            // On a unit sphere around the origin the outward normal equals the position, so one
            // array serves both attributes. A radius or offset added in Band would break this.
            primitive.SetVertexAccessor("NORMAL", Vertices(root, band.Positions, AttributeFormat.Float3));
            primitive.SetVertexAccessor("TEXCOORD_0", Vertices(root, band.Uv, AttributeFormat.Float2));
            primitive.SetIndexAccessor(Indices(root, band.Indices));
            vertices += band.Positions.Length;
            triangles += band.Indices.Length / 3;
            primitives++;
        }

        node.Mesh = mesh;
        root.SaveGLB(path);
        return (vertices, triangles, primitives);
    }

    // Rows run from the north pole (+Y) down, columns around +Y; the seam column is doubled for the texture coordinates.
    private static (Vector3[] Positions, Vector2[] Uv, ushort[] Indices) Band(int segments, int firstRow, int rows)
    {
        var columns = segments + 1;
        var positions = new Vector3[(rows + 1) * columns];
        var uv = new Vector2[positions.Length];
        for (var r = 0; r <= rows; r++)
        {
            var theta = MathF.PI * (firstRow + r) / segments;
            for (var c = 0; c < columns; c++)
            {
                var phi = 2 * MathF.PI * c / segments;
                // The negated z goes with the index order below: a, b, e then runs
                // counter-clockwise seen from outside, which glTF takes as the front face. Change
                // the sign and the winding together.
                positions[(r * columns) + c] = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), -MathF.Sin(theta) * MathF.Sin(phi));
                uv[(r * columns) + c] = new Vector2((float)c / segments, (float)(firstRow + r) / segments);
            }
        }

        // Two triangles per cell. In the rows touching a pole one of the two has practically no
        // area, but it is still written and counted.
        var indices = new ushort[rows * segments * 6];
        var i = 0;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < segments; c++)
            {
                // Indices start at zero in each band because each primitive has its own vertex
                // accessors; the row limit in Write keeps these casts from wrapping.
                var a = (ushort)((r * columns) + c);
                var b = (ushort)(a + columns);
                var d = (ushort)(a + 1);
                var e = (ushort)(b + 1);
                indices[i++] = a;
                indices[i++] = b;
                indices[i++] = e;
                indices[i++] = a;
                indices[i++] = e;
                indices[i++] = d;
            }
        }

        return (positions, uv, indices);
    }

    private static Accessor Vertices<T>(ModelRoot root, T[] values, AttributeFormat format)
        where T : unmanaged
    {
        // The array's memory is taken as raw, tightly packed bytes, so T must match the format:
        // Vector3 with Float3, Vector2 with Float2.
        var view = root.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER);
        var accessor = root.CreateAccessor();
        accessor.SetVertexData(view, 0, values.Length, format);
        return accessor;
    }

    private static Accessor Indices(ModelRoot root, ushort[] indices)
    {
        var view = root.UseBufferView(MemoryMarshal.AsBytes(indices.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var accessor = root.CreateAccessor();
        accessor.SetIndexData(view, 0, indices.Length, IndexEncodingType.UNSIGNED_SHORT);
        return accessor;
    }
}
