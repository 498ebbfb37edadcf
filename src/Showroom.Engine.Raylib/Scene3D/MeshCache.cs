using System.Numerics;
using System.Runtime.InteropServices;
using Showroom.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMesh = Showroom.Engine.Rendering.Mesh;
using RaylibMesh = Raylib_cs.Mesh;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// GPU copies of engine meshes. A mesh is uploaded when first drawn and again when its revision
/// changes; the copy lives in <see cref="EngineMesh.BackendHandle"/>. Meshes are only weakly held
/// here, so the GPU copy of one the app dropped is freed at the next sweep.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly List<(WeakReference<EngineMesh> Owner, GpuMesh Gpu)> uploaded = [];

    /// <summary>The current GPU mesh, or null for a mesh without triangles.</summary>
    public RaylibMesh? Get(EngineMesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.Indices.Length == 0)
        {
            return null;
        }

        if (mesh.BackendHandle is not GpuMesh gpu)
        {
            gpu = new GpuMesh(Upload(mesh), mesh.Revision);
            mesh.BackendHandle = gpu;
            uploaded.Add((new WeakReference<EngineMesh>(mesh), gpu));
        }
        else if (gpu.Revision != mesh.Revision)
        {
            UnloadMesh(gpu.Handle);
            gpu.Handle = Upload(mesh);
            gpu.Revision = mesh.Revision;
        }

        return gpu.Handle;
    }

    /// <summary>Frees the GPU copies of meshes that have been garbage-collected.</summary>
    public void Sweep()
    {
        for (var i = uploaded.Count - 1; i >= 0; i--)
        {
            if (!uploaded[i].Owner.TryGetTarget(out _))
            {
                UnloadMesh(uploaded[i].Gpu.Handle);
                uploaded.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var (owner, gpu) in uploaded)
        {
            UnloadMesh(gpu.Handle);
            if (owner.TryGetTarget(out var mesh) && mesh.BackendHandle == gpu)
            {
                mesh.BackendHandle = null;
            }
        }

        uploaded.Clear();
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

        if (source.Tangents is { } tangents)
        {
            mesh.Tangents = (float*)Copy<Vector4>(tangents);
        }

        UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void* Copy<T>(ReadOnlySpan<T> values)
        where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(values);
        var buffer = MemAlloc((uint)bytes.Length);
        bytes.CopyTo(new Span<byte>(buffer, bytes.Length));
        return buffer;
    }

    private sealed class GpuMesh(RaylibMesh handle, int revision)
    {
        public RaylibMesh Handle { get; set; } = handle;

        public int Revision { get; set; } = revision;
    }
}
