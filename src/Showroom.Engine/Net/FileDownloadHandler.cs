namespace Showroom.Engine.Net;

/// <summary>
/// Streams the body into a file. It is written under a temporary name beside the target and renamed
/// only when complete, so a crash or an abort never leaves a partial file under the target's name.
/// </summary>
public sealed class FileDownloadHandler : DownloadHandler
{
    private readonly string temporaryPath;
    private FileStream? stream;

    public FileDownloadHandler(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        temporaryPath = Path + ".part";
    }

    public string Path { get; }

    protected internal override void Begin(long? contentLength)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        stream = new FileStream(temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
    }

    protected internal override void Receive(ReadOnlySpan<byte> chunk) => stream!.Write(chunk);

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

    protected override void Dispose(bool disposing)
    {
        if (disposing && stream is not null)
        {
            Fail();
        }

        base.Dispose(disposing);
    }
}
