using System.Buffers;

namespace Showroom.ContentServer;

/// <summary>
/// The JSON writer's buffer, taken from the shared pool and handed back: every post would otherwise
/// leave a buffer as large as its largest value for the collector of large objects.
/// <see cref="DrainTo"/> moves what was written to the stream and starts over.
/// </summary>
internal sealed class PooledLines : IBufferWriter<byte>, IDisposable
{
    private byte[] buffer = PostBuffers.Pool.Rent(16 * 1024);
    private int written;

    public void Advance(int count) => written += count;

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return buffer.AsMemory(written);
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return buffer.AsSpan(written);
    }

    public void DrainTo(Stream stream)
    {
        stream.Write(buffer, 0, written);
        written = 0;
    }

    public void Dispose()
    {
        PostBuffers.Pool.Return(buffer);
        buffer = [];
    }

    private void Reserve(int sizeHint)
    {
        var needed = written + Math.Max(sizeHint, 1);
        if (needed <= buffer.Length)
        {
            return;
        }

        var larger = PostBuffers.Pool.Rent(Math.Max(needed, buffer.Length * 2));
        buffer.AsSpan(0, written).CopyTo(larger);
        PostBuffers.Pool.Return(buffer);
        buffer = larger;
    }
}
