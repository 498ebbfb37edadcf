/*
 * Builds the cube the window tests draw, face by face from its six normals, with the corners and
 * winding derived from each normal.
 */
using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Raylib.Tests.Scene3D;

internal static class TestMeshes
{
    /// <summary>A unit cube around its origin, four vertices per face so each face has its own normal.</summary>
    public static Mesh Cube()
    {
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var positions = new List<Vector3>();
        var indices = new List<ushort>();
        foreach (var n in normals)
        {
            // Rotating the components gives a vector at right angles to an axis normal: (1, 0, 0)
            // gives u = (0, 0, 1) and v = (0, -1, 0). As u x v = n, the corners run
            // counter-clockwise seen from outside.
            var u = new Vector3(n.Y, n.Z, n.X);
            var v = Vector3.Cross(n, u);
            var first = (ushort)positions.Count;
            positions.AddRange([(n - u - v) / 2, (n + u - v) / 2, (n + u + v) / 2, (n - u + v) / 2]);
            indices.AddRange([first, (ushort)(first + 1), (ushort)(first + 2), first, (ushort)(first + 2), (ushort)(first + 3)]);
        }

        return new Mesh("cube", [.. positions], [.. normals.SelectMany(n => Enumerable.Repeat(n, 4))], new Vector2[positions.Count], [.. indices]);
    }
}
