namespace Showroom.Engine.Rendering;

/// <summary>
/// Where a resource keeps its backend copy and whether it was disposed. Storing a copy releases the
/// one before; a copy stored after the disposal (an upload racing it on the render thread) is
/// released at once.
/// </summary>
internal sealed class BackendCopySlot
{
    private IBackendCopy? copy;
    private volatile bool disposed;

    public bool IsDisposed => disposed;

    public IBackendCopy? Copy
    {
        get => Volatile.Read(ref copy);
        set
        {
            if (Interlocked.Exchange(ref copy, value) is { } previous && previous != value)
            {
                previous.Release();
            }

            if (disposed)
            {
                Interlocked.Exchange(ref copy, null)?.Release();
            }
        }
    }

    /// <summary>Marks the resource disposed and releases its copy; false when it already was.</summary>
    public bool Dispose()
    {
        if (disposed)
        {
            return false;
        }

        disposed = true;
        Interlocked.Exchange(ref copy, null)?.Release();
        return true;
    }
}
