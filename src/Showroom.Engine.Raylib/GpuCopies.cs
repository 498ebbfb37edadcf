using Showroom.Engine.Rendering;

namespace Showroom.Engine.Raylib;

/// <summary>
/// GPU copies of engine resources. A resource is uploaded when first drawn and refreshed when its
/// revision changes; the copy lives in its <see cref="IBackendResource.BackendHandle"/>. Resources
/// are only weakly held here, so the GPU copy of one the app dropped is freed at the next sweep.
/// </summary>
internal sealed class GpuCopies<TResource, THandle>(Func<TResource, THandle> upload, Func<THandle, TResource, THandle> refresh, Action<THandle> unload) : IDisposable
    where TResource : class, IBackendResource
    where THandle : struct
{
    private readonly List<(WeakReference<TResource> Owner, GpuCopy Gpu)> uploaded = [];

    public THandle Get(TResource resource)
    {
        if (resource.BackendHandle is not GpuCopy gpu)
        {
            gpu = new GpuCopy(upload(resource), resource.Revision);
            resource.BackendHandle = gpu;
            uploaded.Add((new WeakReference<TResource>(resource), gpu));
        }
        else if (gpu.Revision != resource.Revision)
        {
            gpu.Handle = refresh(gpu.Handle, resource);
            gpu.Revision = resource.Revision;
        }

        return gpu.Handle;
    }

    /// <summary>Frees the GPU copies of resources that have been garbage-collected or have let go of their copy.</summary>
    public void Sweep()
    {
        for (var i = uploaded.Count - 1; i >= 0; i--)
        {
            if (!uploaded[i].Owner.TryGetTarget(out var owner) || owner.BackendHandle != uploaded[i].Gpu)
            {
                unload(uploaded[i].Gpu.Handle);
                uploaded.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var (owner, gpu) in uploaded)
        {
            unload(gpu.Handle);
            if (owner.TryGetTarget(out var resource) && resource.BackendHandle == gpu)
            {
                resource.BackendHandle = null;
            }
        }

        uploaded.Clear();
    }

    private sealed class GpuCopy(THandle handle, int revision)
    {
        public THandle Handle { get; set; } = handle;

        public int Revision { get; set; } = revision;
    }
}
