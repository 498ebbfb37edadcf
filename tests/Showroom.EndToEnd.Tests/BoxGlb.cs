using System.Numerics;
using SharpGLTF.Schema2;
using Showroom.Engine.Assets;

namespace Showroom.EndToEnd.Tests;

/// <summary>A matte box as a glb (red unless told), of a given size with the middle of its bottom face at a given point, for preview runs.</summary>
internal static class BoxGlb
{
    public static void Write(string path, float size, Vector3 bottom, Vector4? color = null)
    {
        var root = ModelRoot.CreateModel();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Two axes across the face, so that u x v points outwards and the corners wind counter-clockwise.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX * normal.Y : Vector3.Cross(Vector3.UnitY, normal);
            var v = Vector3.Cross(normal, u);
            var first = positions.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                positions.Add(bottom + (new Vector3(0f, 0.5f, 0f) + ((normal + (u * a) + (v * b)) * 0.5f)) * size);
                normals.Add(normal);
            }

            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }

        var mesh = root.CreateMesh("Box");
        var primitive = mesh.CreatePrimitive();
        primitive.Material = GlbBuilder.PbrMaterial(root, "Matte", color ?? new Vector4(0.8f, 0.04f, 0.04f, 1f), metallic: 0f, roughness: 0.6f);
        primitive.SetVertexAccessor("POSITION", GlbBuilder.Vertices(root, [.. positions], SharpGLTF.Memory.AttributeFormat.Float3));
        primitive.SetVertexAccessor("NORMAL", GlbBuilder.Vertices(root, [.. normals], SharpGLTF.Memory.AttributeFormat.Float3));
        primitive.SetIndexAccessor(GlbBuilder.Indices(root, [.. indices]));
        root.UseScene("Scene").CreateNode("Box").Mesh = mesh;
        root.SaveGLB(path);
    }
}
