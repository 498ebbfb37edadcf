using System.Numerics;
using System.Runtime.InteropServices;
using Showroom.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMesh = Showroom.Engine.Rendering.Mesh;
using RaylibMesh = Raylib_cs.Mesh;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Uploads engine meshes to the GPU through <see cref="GpuCopies{TResource, THandle}"/>, which
/// refreshes a copy when its revision changes and frees it when the mesh is disposed. Raylib's own
/// copies of the vertex arrays go once the buffers are made (the engine mesh keeps its arrays for
/// picking); the indices stay, since raylib draws indexed only while a mesh has them.
/// </summary>
internal sealed unsafe class MeshCache(GpuReleaseQueue releases) : IDisposable
{
    private readonly GpuCopies<EngineMesh, RaylibMesh> copies = new(releases, Upload, Reupload, UnloadMesh);

    public int LiveCount => copies.LiveCount;

    /// <summary>The current GPU mesh, or null for a mesh without triangles or a disposed one.</summary>
    public RaylibMesh? Get(EngineMesh mesh) => mesh.VertexCount == 0 || mesh.Indices.Length == 0 ? null : copies.Get(mesh);

    /// <summary>As <see cref="Get"/>, but null for a mesh still to be uploaded when the frame's upload budget is spent.</summary>
    public RaylibMesh? GetWithin(EngineMesh mesh, UploadBudget budget) =>
        mesh.VertexCount == 0 || mesh.Indices.Length == 0 || (!copies.IsCurrent(mesh) && !budget.MayUpload(UploadBytes(mesh))) ? null : copies.Get(mesh);

    private static long UploadBytes(EngineMesh mesh) =>
        ((long)mesh.VertexCount * (12 + 12 + 8 + (mesh.Tangents is null ? 0 : 16) + (mesh.Uv1 is null ? 0 : 8) + (mesh.Colors is null ? 0 : 4))) + (mesh.Indices.Length * 2L);

    /// <inheritdoc cref="GpuCopies{TResource, THandle}.Sweep"/>
    public IReadOnlyList<string> Sweep() => copies.Sweep();

    public void Dispose() => copies.Dispose();

    private static RaylibMesh Reupload(RaylibMesh old, EngineMesh source)
    {
        UnloadMesh(old);
        return Upload(source);
    }

    // Raylib frees a mesh's CPU arrays itself when it unloads one, so they must come from its allocator.
    private static RaylibMesh Upload(EngineMesh source)
    {
        var mesh = new RaylibMesh
        {
            VertexCount = source.VertexCount,
            TriangleCount = source.TriangleCount,
            Vertices = (float*)Copy<Vector3>(source.Positions),
            Normals = (float*)Copy<Vector3>(source.Normals),
            TexCoords = (float*)Copy<Vector2>(source.Uv0),
            Indices = (ushort*)Copy<ushort>(source.Indices),
        };
        if (source.Colors is { } colors)
        {
            mesh.Colors = (byte*)Copy<Color32>(colors);
        }

        if (source.Uv1 is { } uv1)
        {
            mesh.TexCoords2 = (float*)Copy<Vector2>(uv1);
        }

        if (source.Tangents is { } tangents)
        {
            mesh.Tangents = (float*)Copy<Vector4>(tangents);
        }

        UploadMesh(ref mesh, false);
        FreeArrays(ref mesh);
        return mesh;
    }

    // Raylib draws from the buffers; it frees whichever arrays are left when it unloads the mesh.
    private static void FreeArrays(ref RaylibMesh mesh)
    {
        MemFree(mesh.Vertices);
        MemFree(mesh.Normals);
        MemFree(mesh.TexCoords);
        MemFree(mesh.TexCoords2);
        MemFree(mesh.Tangents);
        MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.TexCoords2 = null;
        mesh.Tangents = null;
        mesh.Colors = null;
    }

    private static void* Copy<T>(ReadOnlySpan<T> values)
        where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(values);
        var buffer = MemAlloc((uint)bytes.Length);
        bytes.CopyTo(new Span<byte>(buffer, bytes.Length));
        return buffer;
    }
}
