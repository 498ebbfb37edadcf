using System.Numerics;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using Showroom.Engine.Assets;

namespace Showroom.Bench.Window;

/// <summary>
/// Writes the benchmark model: a unit UV sphere of 2 x segments x segments triangles in one mesh,
/// cut into latitude bands so that every primitive fits 16-bit indices. Raylib's own loader reads
/// such primitives correctly, so both load paths see the same triangles. With a texture size its
/// material gets base colour, metallic-roughness and normal maps of random pixels, which PNG cannot shrink.
/// </summary>
internal static class SphereGlb
{
    public static (int Vertices, int Triangles, int Primitives) Write(string path, int segments, int textureSize = 0)
    {
        var root = ModelRoot.CreateModel();
        var node = root.UseScene("Scene").CreateNode("Sphere");
        var mesh = root.CreateMesh("Sphere");
        var material = GlbBuilder.PbrMaterial(root, "Paint", new Vector4(0.1f, 0.25f, 0.7f, 1f), metallic: 0.8f, roughness: 0.3f);
        if (textureSize > 0)
        {
            var seed = 1;
            foreach (var channel in new[] { "BaseColor", "MetallicRoughness", "Normal" })
            {
                var image = root.UseImage(new MemoryImage(Reference.TestTextures.Grain(textureSize, seed++, noise: 1f)));
                material.FindChannel(channel)!.Value.SetTexture(
                    0, image, null, TextureWrapMode.REPEAT, TextureWrapMode.REPEAT, TextureMipMapFilter.LINEAR_MIPMAP_LINEAR, TextureInterpolationFilter.LINEAR);
            }
        }

        var rowsPerBand = (ushort.MaxValue / (segments + 1)) - 1;
        int vertices = 0, triangles = 0, primitives = 0;
        for (var firstRow = 0; firstRow < segments; firstRow += rowsPerBand)
        {
            var band = Band(segments, firstRow, Math.Min(rowsPerBand, segments - firstRow));
            var primitive = mesh.CreatePrimitive();
            primitive.Material = material;
            primitive.SetVertexAccessor("POSITION", GlbBuilder.Vertices(root, band.Positions, AttributeFormat.Float3));
            primitive.SetVertexAccessor("NORMAL", GlbBuilder.Vertices(root, band.Positions, AttributeFormat.Float3));
            primitive.SetVertexAccessor("TEXCOORD_0", GlbBuilder.Vertices(root, band.Uv, AttributeFormat.Float2));
            primitive.SetIndexAccessor(GlbBuilder.Indices(root, band.Indices));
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
}
