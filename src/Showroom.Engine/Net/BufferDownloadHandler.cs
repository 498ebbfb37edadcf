using System.Text;

namespace Showroom.Engine.Net;

/// <summary>Keeps the whole body in memory: for documents and small images only.</summary>
public class BufferDownloadHandler : DownloadHandler
{
    private MemoryStream buffer = new();

    /// <summary>The body once complete.</summary>
    public byte[] Data { get; private set; } = [];

    /// <summary>The body as UTF-8 text (a byte order mark is skipped).</summary>
    public string Text => new UTF8Encoding(false).GetString(Data.AsSpan().StartsWith("\uFEFF"u8) ? Data.AsSpan(3) : Data);

    protected internal override void Begin(long? contentLength)
    {
        buffer = contentLength is > 0 and < int.MaxValue ? new MemoryStream((int)contentLength.Value) : new MemoryStream();
    }

    protected internal override void Receive(ReadOnlySpan<byte> chunk) => buffer.Write(chunk);

    protected internal override string? Complete()
    {
        Data = buffer.ToArray();
        buffer = new MemoryStream();
        return Decode(Data);
    }

    protected internal override void Fail() => buffer = new MemoryStream();

    /// <summary>Turns the complete body into the handler's result; returns an error text on failure.</summary>
    protected virtual string? Decode(byte[] data) => null;
}
