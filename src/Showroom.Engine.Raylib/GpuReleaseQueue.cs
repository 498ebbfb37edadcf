using System.Collections.Concurrent;

namespace Showroom.Engine.Raylib;

/// <summary>
/// GPU objects whose owners let them go, to be freed on the GL thread: disposal may happen on any
/// thread, and GL calls may only be made on the one that owns the context. Drained once a frame
/// before anything is drawn.
/// </summary>
internal sealed class GpuReleaseQueue
{
    private readonly ConcurrentQueue<Action> frees = new();

    public void Enqueue(Action free) => frees.Enqueue(free);

    /// <summary>Frees everything queued so far; GL thread only.</summary>
    public void Drain()
    {
        while (frees.TryDequeue(out var free))
        {
            free();
        }
    }
}
