/*
 * Wraps a stream so that a test can break off writing after a chosen number of bytes. Write passes
 * on what the limit still allows, and when that is less than it was given, it flushes the inner
 * stream and throws IOException.
 */
namespace Showroom.Engine.Tests.Storage;

/// <summary>Passes the first bytes through, then fails as a crash or full disk would.</summary>
public sealed class FailingStream(Stream inner, int bytesBeforeFailure) : Stream
{
    private int written;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => inner.Length;

    public override long Position
    {
        get => inner.Position;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // With a limit of 20 and 15 bytes already written, a 10-byte buffer gets 5 bytes through
        // and then throws. A buffer that fits exactly goes through without an error.
        var allowed = Math.Min(buffer.Length, bytesBeforeFailure - written);
        inner.Write(buffer[..allowed]);
        written += allowed;
        if (allowed < buffer.Length)
        {
            inner.Flush();
            throw new IOException("Simulated failure in the middle of a write.");
        }
    }

    public override void Flush() => inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
