namespace Showroom.Engine.Rendering;

/// <summary>
/// Where a resource keeps its backend copy and whether it was disposed. A copy stored after the
/// disposal (an upload racing it on the render thread) is released at once.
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
            Volatile.Write(ref copy, value);
            if (disposed)
            {
                Interlocked.Exchange(ref copy, null)?.Release();
            }
        }
    }

    /// <summary>Releases the copy the resource has now; the next draw uploads it again.</summary>
    public void ReleaseCopy() => Interlocked.Exchange(ref copy, null)?.Release();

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
