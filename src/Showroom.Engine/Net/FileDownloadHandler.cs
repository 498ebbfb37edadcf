using Showroom.Engine.Storage;

namespace Showroom.Engine.Net;

/// <summary>
/// Streams the body into a file. It is written under a temporary name beside the target and takes
/// the target's name only when complete (and, with <see cref="Check"/>, found usable), so a crash, an
/// abort or a damaged body never touches a file already under the target's name.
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
    /// Most bytes a body may bring, so an endless body cannot fill the disk; 2 GiB unless set. A body
    /// that announces more fails before anything is written, one that announces less is held to
    /// what it announced.
    /// </summary>
    public long MaxLength { get; init; } = 2L << 30;

    /// <summary>
    /// Looks at the complete body, in the temporary file whose path it is given, before it replaces
    /// the target: an error text makes the download fail, the body is deleted and the target stays.
    /// </summary>
    public Func<string, string?>? Check { get; init; }

    protected internal override void Begin(long? contentLength)
    {
        if (contentLength > MaxLength)
        {
            throw new InvalidDataException($"The body announces {contentLength} bytes, more than the {MaxLength} this download takes");
        }

        var folder = System.IO.Path.GetDirectoryName(Path)!;
        PrivateFiles.CreateFolder(folder);
        if (contentLength is { } announced && FreeSpace(folder) is { } free && announced > free)
        {
            throw new IOException($"The body of {announced} bytes does not fit on the disk, which has {free} bytes free");
        }

        limit = contentLength ?? MaxLength;
        var options = PrivateFiles.Options(FileMode.Create, FileAccess.Write, FileShare.None);
        options.BufferSize = 1 << 16;
        stream = new FileStream(temporaryPath, options);
    }

    protected internal override void Receive(ReadOnlySpan<byte> chunk)
    {
        if (stream!.Position + chunk.Length > limit)
        {
            throw new InvalidDataException(limit == MaxLength
                ? $"The body passed {MaxLength} bytes without having announced its length"
                : $"The body is longer than the {limit} bytes it announced");
        }

        stream.Write(chunk);
    }

    protected internal override string? Complete()
    {
        stream!.Flush(flushToDisk: true);
        stream.Dispose();
        stream = null;
        if (Check?.Invoke(temporaryPath) is { } unusable)
        {
            File.Delete(temporaryPath);
            return unusable;
        }

        File.Move(temporaryPath, Path, overwrite: true);
        return null;
    }

    protected internal override void Fail()
    {
        try
        {
            // Closing flushes what is buffered, which fails again on a full disk.
            stream?.Dispose();
        }
        catch (IOException)
        {
        }

        stream = null;
        File.Delete(temporaryPath);
    }

    private static long? FreeSpace(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Unknown: the writes themselves find out.
            return null;
        }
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
