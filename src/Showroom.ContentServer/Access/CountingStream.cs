/*
 * Forwards writes and flushes to an inner stream and totals the bytes it accepted; the array
 * overloads delegate to the span and memory ones, where the counting happens. Disposal is not
 * overridden, so disposing the wrapper leaves the inner stream open.
 */
namespace Showroom.ContentServer;

/// <summary>Write-only pass-through stream that counts the bytes written to the inner stream.</summary>
internal sealed class CountingStream(Stream inner) : Stream
{
    public long BytesWritten { get; private set; }

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    /// <summary>
    /// An offset or count outside the array throws in AsSpan, before anything is written or
    /// counted.
    /// </summary>
    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        inner.Write(buffer);
        BytesWritten += buffer.Length;
    }

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        await inner.WriteAsync(buffer, cancellationToken);
        // Reached only once the awaited write succeeds: after 100 bytes, a failed write of 50
        // leaves the total at 100.
        BytesWritten += buffer.Length;
    }

    /// <summary>
    /// Leaves the total alone, since bytes count when handed over, not when flushed.
    /// </summary>
    public override void Flush() => inner.Flush();

    public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
