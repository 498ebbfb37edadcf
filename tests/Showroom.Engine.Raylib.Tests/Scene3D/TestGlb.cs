/*
 * Builds one-mesh glb files in memory for tests to import. Quad and Sphere supply only the
 * geometry and hand it to Model, which creates the document and its material, lets the caller's
 * setUp dress that material, then adds the mesh, places it in a scene and writes the bytes. Halves
 * and Png make pictures that setUp can attach through SetTexture.
 */
using System.Numerics;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using Showroom.Engine.Assets;
using Showroom.Engine.Imaging;
using Color = Showroom.Engine.Rendering.Color;

namespace Showroom.Engine.Raylib.Tests.Scene3D;

/// <summary>Small glb models for the window tests, written with SharpGLTF and read back through the engine's importer.</summary>
internal static class TestGlb
{
    /// <summary>A 2 x 2 quad in the XY plane facing +Z, texture V growing downwards.</summary>
    public static byte[] Quad(Action<ModelRoot, Material> setUp) => Model((root, mesh, material) =>
    {
        Vector3[] positions = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)];
        // Corners run counter-clockwise seen from +Z, the front side in glTF. The bottom-left
        // corner gets V = 1 and the top-left V = 0, which puts the picture upright.
        Add(root, mesh, material, positions, [.. Enumerable.Repeat(Vector3.UnitZ, 4)], [new(0, 1), new(1, 1), new(1, 0), new(0, 0)], [0, 1, 2, 0, 2, 3]);
    }, setUp);

    /// <summary>A unit sphere whose texture U runs round it from -Z (0) through +Z (0.5), so its left half seen from +Z has U below 0.5.</summary>
    public static byte[] Sphere(Action<ModelRoot, Material> setUp) => Model((root, mesh, material) =>
    {
        const int rings = 48;
        const int segments = 96;
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        // Both loops include their end, giving 49 rows of 97 vertices. The first and last vertex
        // of a row share a position but carry U 0 and 1, so the texture does not run backwards
        // across the seam.
        for (var r = 0; r <= rings; r++)
        {
            var theta = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                // Starting at -pi puts U = 0 at -Z; s = 24 gives -pi/2, which is -X at U = 0.25,
                // and s = 48 gives +Z at U = 0.5.
                var phi = (2f * MathF.PI * s / segments) - MathF.PI;
                positions.Add(new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi)));
                uvs.Add(new Vector2((float)s / segments, (float)r / rings));
            }
        }

        var indices = new List<int>();
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // Each row holds segments + 1 vertices, so b lies directly below a: for r = 0 and
                // s = 0 the triangles are 0, 97, 1 and 1, 97, 98, counter-clockwise from outside.
                var a = (r * (segments + 1)) + s;
                var b = a + segments + 1;
                indices.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        }

        // On a unit sphere about the origin the position is also the normal, so the same list
        // serves for both.
        Add(root, mesh, material, [.. positions], [.. positions], [.. uvs], [.. indices]);
    }, setUp);

    /// <summary>A PNG whose left half is <paramref name="left"/> and right half <paramref name="right"/> (bytes over 255, not gamma-decoded).</summary>
    public static byte[] Halves(Color left, Color right) => Png(16, 16, (x, _) => x < 8 ? left : right);

    /// <summary>
    /// The shade function gets pixel coordinates, not fractions: Halves splits its 16 pixels at x
    /// &lt; 8.
    /// </summary>
    public static byte[] Png(int width, int height, Func<float, float, Color> shade)
    {
        var raster = new Raster(width, height);
        raster.Shade(shade);
        return PngEncoder.Encode(raster);
    }

    /// <summary>
    /// The channel must exist on the material, or reading Value throws. Texture coordinate set 0 is
    /// the TEXCOORD_0 that Add writes.
    /// </summary>
    public static void SetTexture(ModelRoot root, Material material, string channel, byte[] png) =>
        material.FindChannel(channel)!.Value.SetTexture(0, root.UseImage(new MemoryImage(png)), null, TextureWrapMode.REPEAT, TextureWrapMode.REPEAT, TextureMipMapFilter.DEFAULT, TextureInterpolationFilter.DEFAULT);

    private static byte[] Model(Action<ModelRoot, SharpGLTF.Schema2.Mesh, Material> geometry, Action<ModelRoot, Material> setUp)
    {
        var root = ModelRoot.CreateModel();
        var material = root.CreateMaterial("Surface");
        // Comes before setUp because the clear-coat channels must exist by the time the caller
        // looks them up.
        material.InitializePBRMetallicRoughness("ClearCoat");
        setUp(root, material);
        var mesh = root.CreateMesh("Shape");
        geometry(root, mesh, material);
        root.UseScene("Scene").CreateNode("Shape").Mesh = mesh;
        return root.WriteGLB().ToArray();
    }

    /// <summary>
    /// The three vertex arrays run in parallel, one entry per vertex, and the indices point into
    /// them in threes.
    /// </summary>
    private static void Add(ModelRoot root, SharpGLTF.Schema2.Mesh mesh, Material material, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        var primitive = mesh.CreatePrimitive();
        primitive.Material = material;
        primitive.SetVertexAccessor("POSITION", GlbBuilder.Vertices(root, positions, AttributeFormat.Float3));
        primitive.SetVertexAccessor("NORMAL", GlbBuilder.Vertices(root, normals, AttributeFormat.Float3));
        primitive.SetVertexAccessor("TEXCOORD_0", GlbBuilder.Vertices(root, uvs, AttributeFormat.Float2));
        primitive.SetIndexAccessor(GlbBuilder.Indices(root, indices));
    }
}
