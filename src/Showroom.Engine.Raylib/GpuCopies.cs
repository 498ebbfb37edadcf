using Showroom.Engine.Rendering;

namespace Showroom.Engine.Raylib;

/// <summary>
/// GPU copies of engine resources. A resource is uploaded when first drawn and refreshed when its
/// revision changes; the copy lives in its <see cref="IBackendResource.BackendHandle"/>. Disposing
/// the resource releases the copy through the release queue. Resources are only weakly held here:
/// <see cref="Sweep"/> is the backstop that frees copies of resources collected without being disposed.
/// </summary>
internal sealed class GpuCopies<TResource, THandle>(
    GpuReleaseQueue releases,
    Func<TResource, THandle> upload,
    Func<THandle, TResource, THandle> refresh,
    Action<THandle> unload) : IDisposable
    where TResource : class, IBackendResource
    where THandle : struct
{
    private readonly GpuReleaseQueue releases = releases;
    private readonly Action<THandle> unload = unload;
    private readonly HashSet<GpuCopy> live = [];

    /// <summary>True when the resource's GPU copy is there and up to date, so <see cref="Get"/> uploads nothing.</summary>
    public bool IsCurrent(TResource resource) => resource.BackendHandle is GpuCopy gpu && gpu.Copies == this && gpu.Revision == resource.Revision;

    /// <summary>Copies on the GPU now.</summary>
    public int LiveCount => live.Count;

    /// <summary>The current GPU copy; null for a disposed resource, which is never uploaded again.</summary>
    public THandle? Get(TResource resource)
    {
        if (resource.IsDisposed)
        {
            return null;
        }

        if (resource.BackendHandle is not GpuCopy gpu || gpu.Copies != this)
        {
            gpu = new GpuCopy(this, new WeakReference<TResource>(resource), resource.Name, upload(resource), resource.Revision);
            live.Add(gpu);
            resource.BackendHandle = gpu;
        }
        else if (gpu.Revision != resource.Revision)
        {
            gpu.Handle = refresh(gpu.Handle, resource);
            gpu.Revision = resource.Revision;
        }

        return gpu.Handle;
    }

    /// <summary>Frees the copies of resources that were garbage-collected without being disposed and returns their names.</summary>
    public IReadOnlyList<string> Sweep()
    {
        var dropped = live.Where(gpu => !gpu.Resource.TryGetTarget(out _)).ToList();
        foreach (var gpu in dropped)
        {
            gpu.Free();
        }

        return [.. dropped.Select(gpu => gpu.Name)];
    }

    /// <summary>Frees every copy still on the GPU; the window must still be open.</summary>
    public void Dispose()
    {
        foreach (var gpu in live.ToList())
        {
            gpu.Free();
            if (gpu.Resource.TryGetTarget(out var resource) && resource.BackendHandle == gpu)
            {
                resource.BackendHandle = null;
            }
        }
    }

    private sealed class GpuCopy(GpuCopies<TResource, THandle> copies, WeakReference<TResource> resource, string name, THandle handle, int revision) : IBackendCopy
    {
        private int released;

        public GpuCopies<TResource, THandle> Copies => copies;

        public WeakReference<TResource> Resource => resource;

        public string Name => name;

        public THandle Handle { get; set; } = handle;

        public int Revision { get; set; } = revision;

        public void Release()
        {
            if (Interlocked.Exchange(ref released, 1) == 0)
            {
                copies.releases.Enqueue(Unload);
            }
        }

        /// <summary>Unloads now; GL thread only.</summary>
        public void Free()
        {
            Interlocked.Exchange(ref released, 1);
            Unload();
        }

        private void Unload()
        {
            if (copies.live.Remove(this))
            {
                copies.unload(Handle);
            }
        }
    }
}
