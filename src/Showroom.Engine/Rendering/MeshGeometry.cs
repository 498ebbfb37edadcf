using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>
/// Source geometry with 32-bit indices, as read from a file, before it is cut into <see cref="Mesh"/>
/// chunks. Blend shapes carry one delta per source vertex.
/// </summary>
public sealed record MeshGeometry(
    Vector3[] Positions,
    Vector3[] Normals,
    Vector2[] Uv0,
    int[] Indices,
    Vector4[]? Tangents = null,
    Color32[]? Colors = null,
    IReadOnlyList<BlendShape>? BlendShapes = null,
    Vector2[]? Uv1 = null);
