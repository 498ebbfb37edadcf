using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>
/// One drawable chunk of triangles with 16-bit indices, so at most <see cref="MaxVertices"/> vertices.
/// Larger geometry is cut into several meshes by <see cref="MeshSplitter"/>. The backend uploads the
/// buffers on first draw and again after <see cref="MarkChanged"/>. Its owner disposes it (see
/// <see cref="IBackendResource"/>).
/// </summary>
public sealed class Mesh : IBackendResource
{
    /// <summary>Every vertex must be addressable by a 16-bit index.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private readonly BackendCopySlot backend = new();

    public Mesh(
        string name,
        Vector3[] positions,
        Vector3[] normals,
        Vector2[] uv0,
        ushort[] indices,
        Vector4[]? tangents = null,
        Color32[]? colors = null,
        IReadOnlyList<BlendShape>? blendShapes = null,
        Vector2[]? uv1 = null)
    {
        if (positions.Length > MaxVertices)
        {
            throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices, got {positions.Length}.", nameof(positions));
        }

        RequireLength(normals.Length, positions.Length, nameof(normals));
        RequireLength(uv0.Length, positions.Length, nameof(uv0));
        RequireLength(uv1?.Length ?? positions.Length, positions.Length, nameof(uv1));
        RequireLength(tangents?.Length ?? positions.Length, positions.Length, nameof(tangents));
        RequireLength(colors?.Length ?? positions.Length, positions.Length, nameof(colors));
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices must describe whole triangles.", nameof(indices));
        }

        var outside = indices.AsSpan().IndexOfAnyInRange((ushort)positions.Length, ushort.MaxValue);
        if (outside >= 0)
        {
            throw new ArgumentException($"Index {indices[outside]} is outside the {positions.Length} vertices.", nameof(indices));
        }

        foreach (var shape in blendShapes ?? [])
        {
            RequireLength(shape.PositionDeltas.Length, positions.Length, nameof(blendShapes));
        }

        Name = name;
        Positions = positions;
        Normals = normals;
        Uv0 = uv0;
        Uv1 = uv1;
        Indices = indices;
        Tangents = tangents;
        Colors = colors;
        BlendShapes = blendShapes ?? [];
        Bounds = Bounds.FromPoints(positions);
    }

    public string Name { get; set; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uv0 { get; }

    /// <summary>The second texture coordinate set; null when the source had none.</summary>
    public Vector2[]? Uv1 { get; }

    /// <summary>Tangents with the bitangent sign in W; null when the source had none.</summary>
    public Vector4[]? Tangents { get; }

    public Color32[]? Colors { get; }

    /// <summary>Triangle list, three indices per triangle, counter-clockwise front faces.</summary>
    public ushort[] Indices { get; }

    public IReadOnlyList<BlendShape> BlendShapes { get; }

    public Bounds Bounds { get; private set; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Raised count of content changes; backends compare it to re-upload.</summary>
    public int Revision { get; private set; }

    public bool IsDisposed => backend.IsDisposed;

    /// <summary>Backend-owned handle (GPU buffers); null until uploaded and after disposal.</summary>
    public IBackendCopy? BackendHandle { get => backend.Copy; set => backend.Copy = value; }

    /// <summary>Call after editing the arrays in place: refreshes the bounds and asks for a re-upload.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.FromPoints(Positions);
        Revision++;
    }

    /// <summary>Frees the GPU buffers through the backend's release queue; the arrays stay readable.</summary>
    public void Dispose() => backend.Dispose();

    private static void RequireLength(int actual, int expected, string name)
    {
        if (actual != expected)
        {
            throw new ArgumentException($"Expected {expected} entries, got {actual}.", name);
        }
    }
}
