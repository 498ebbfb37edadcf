using System.Text;

namespace Showroom.Engine.Net;

/// <summary>Keeps the whole body in memory: for documents and small images only.</summary>
public class BufferDownloadHandler : DownloadHandler
{
    // The announced length is the server's word: reserve at most this much before the bytes arrive.
    private const int MaxReserve = 1 << 22;

    private MemoryStream buffer = new();

    /// <summary>Bodies longer than this fail as a data processing error instead of filling memory.</summary>
    public long MaxLength { get; init; } = 64L << 20;

    /// <summary>The body once complete.</summary>
    public byte[] Data { get; private set; } = [];

    /// <summary>The body as UTF-8 text (a byte order mark is skipped).</summary>
    public string Text => new UTF8Encoding(false).GetString(Data.AsSpan().StartsWith("\uFEFF"u8) ? Data.AsSpan(3) : Data);

    protected internal override void Begin(long? contentLength)
    {
        if (contentLength > MaxLength)
        {
            throw TooLong();
        }

        buffer = contentLength is > 0 ? new MemoryStream((int)Math.Min(contentLength.Value, MaxReserve)) : new MemoryStream();
    }

    protected internal override void Receive(ReadOnlySpan<byte> chunk)
    {
        if (buffer.Length + chunk.Length > MaxLength)
        {
            throw TooLong();
        }

        buffer.Write(chunk);
    }

    protected internal override string? Complete()
    {
        Data = buffer.ToArray();
        buffer = new MemoryStream();
        return Decode(Data);
    }

    protected internal override void Fail() => buffer = new MemoryStream();

    private InvalidDataException TooLong() => new($"The body is longer than {MaxLength} bytes");

    /// <summary>Turns the complete body into the handler's result; returns an error text on failure.</summary>
    protected virtual string? Decode(byte[] data) => null;
}
