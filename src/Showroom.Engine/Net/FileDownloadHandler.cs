using Showroom.Engine.Storage;

namespace Showroom.Engine.Net;

/// <summary>
/// Streams the body into a file. It is written under a temporary name beside the target and renamed
/// only when complete, so a crash or an abort never leaves a partial file under the target's name.
/// </summary>
public sealed class FileDownloadHandler : DownloadHandler
{
    private readonly string temporaryPath;
    private FileStream? stream;
    private long limit;

    public FileDownloadHandler(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        temporaryPath = Path + ".part";
    }

    public string Path { get; }

    /// <summary>
    /// Most bytes a body that announced no length may bring before it fails, so an endless body
    /// cannot fill the disk; 2 GiB unless set. An announced length bounds the body by itself.
    /// </summary>
    public long MaxUnannouncedLength { get; init; } = 2L << 30;

    protected internal override void Begin(long? contentLength)
    {
        limit = contentLength ?? MaxUnannouncedLength;
        PrivateFiles.CreateFolder(System.IO.Path.GetDirectoryName(Path)!);
        var options = PrivateFiles.Options(FileMode.Create, FileAccess.Write, FileShare.None);
        options.BufferSize = 1 << 16;
        stream = new FileStream(temporaryPath, options);
    }

    protected internal override void Receive(ReadOnlySpan<byte> chunk)
    {
        if (stream!.Position + chunk.Length > limit)
        {
            throw new InvalidDataException($"The body passed {MaxUnannouncedLength} bytes without having announced its length");
        }

        stream.Write(chunk);
    }

    protected internal override string? Complete()
    {
        stream!.Flush(flushToDisk: true);
        stream.Dispose();
        stream = null;
        File.Move(temporaryPath, Path, overwrite: true);
        return null;
    }

    protected internal override void Fail()
    {
        stream?.Dispose();
        stream = null;
        File.Delete(temporaryPath);
    }

    // A download disposed before it completed leaves no partial file behind.
    protected override void Dispose(bool disposing)
    {
        if (disposing && stream is not null)
        {
            stream.Dispose();
            stream = null;
            File.Delete(temporaryPath);
        }

        base.Dispose(disposing);
    }
}
