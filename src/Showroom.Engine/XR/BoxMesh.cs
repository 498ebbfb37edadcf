using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.XR;

/// <summary>Boxes and flat rectangles for the simulated room, with texture coordinates in metres divided by a tile size.</summary>
public sealed class BoxMesh
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<ushort> indices = [];

    /// <summary>
    /// The faces of a box centred on <paramref name="center"/>; <paramref name="inward"/> faces them
    /// inwards, as room walls are seen from inside, and <paramref name="open"/> leaves out its bottom.
    /// </summary>
    public BoxMesh Box(Vector3 center, Vector3 size, float tile, bool inward = false, bool open = false)
    {
        var h = size / 2f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            if (open && normal.Y < 0f)
            {
                continue;
            }

            var (u, v) = FaceAxes(normal);
            var extentN = Vector3.Dot(h, Abs(normal));
            var extentU = Vector3.Dot(h, Abs(u));
            var extentV = Vector3.Dot(h, Abs(v));
            Quad(center + (normal * extentN), u * extentU, v * extentV, inward ? -normal : normal, tile);
        }

        return this;
    }

    /// <summary>
    /// A rectangle facing up at <paramref name="center"/>, <paramref name="size"/> wide in x and deep in
    /// z; with <paramref name="worldUv"/> the texture follows x and z, so neighbouring rectangles join seamlessly.
    /// </summary>
    public BoxMesh Flat(Vector3 center, Vector2 size, float tile, bool worldUv = false)
    {
        var first = positions.Count;
        Quad(center, new Vector3(size.X / 2f, 0, 0), new Vector3(0, 0, -size.Y / 2f), Vector3.UnitY, tile);
        if (worldUv)
        {
            for (var i = first; i < positions.Count; i++)
            {
                uvs[i] = new Vector2(positions[i].X, positions[i].Z) / tile;
            }
        }

        return this;
    }

    public Mesh Build(string name) => new(name, [.. positions], [.. normals], [.. uvs], [.. indices]);

    private static (Vector3 U, Vector3 V) FaceAxes(Vector3 normal) =>
        MathF.Abs(normal.Y) > 0.5f
            ? (Vector3.UnitX, Vector3.UnitZ * -normal.Y)
            : (Vector3.Cross(Vector3.UnitY, normal), Vector3.UnitY);

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    // Corners centre ± halfU ± halfV; the front face is counter-clockwise seen from the normal's side.
    private void Quad(Vector3 center, Vector3 halfU, Vector3 halfV, Vector3 normal, float tile)
    {
        var start = (ushort)positions.Count;
        Span<Vector2> corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
        var widthU = halfU.Length() * 2f;
        var widthV = halfV.Length() * 2f;
        foreach (var c in corners)
        {
            positions.Add(center + (halfU * c.X) + (halfV * c.Y));
            normals.Add(normal);
            uvs.Add(new Vector2((c.X + 1f) / 2f * widthU / tile, (1f - c.Y) / 2f * widthV / tile));
        }

        ushort[] order = Vector3.Dot(Vector3.Cross(halfU, halfV), normal) > 0f ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
        foreach (var i in order)
        {
            indices.Add((ushort)(start + i));
        }
    }
}
