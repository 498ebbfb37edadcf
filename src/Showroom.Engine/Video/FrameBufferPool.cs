using System.Collections.Concurrent;

namespace Showroom.Engine.Video;

/// <summary>Reuses frame-sized pixel buffers; keeps only a few, so frames the caller holds on to are simply collected.</summary>
internal sealed class FrameBufferPool(int frameBytes, int maxKept)
{
    private readonly ConcurrentQueue<byte[]> free = new();

    public byte[] Rent() => free.TryDequeue(out var buffer) ? buffer : new byte[frameBytes];

    public void Return(byte[] buffer)
    {
        if (buffer.Length == frameBytes && free.Count < maxKept)
        {
            free.Enqueue(buffer);
        }
    }
}
