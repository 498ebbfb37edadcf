namespace Showroom.ContentServer;

/// <summary>
/// The file collected events are appended to, readable by its owner alone (events tell what users
/// did). When a batch would take it past its size limit it becomes "NAME.1", older ones move up to
/// "NAME.N" and the oldest goes, so collecting never fills the disk. Callers serialise appends.
/// </summary>
internal sealed class CollectorFile
{
    private const string IncomingMark = ".incoming-";

    private readonly long maxBytes;
    private readonly int keptFiles;

    private CollectorFile(string path, long maxBytes, int keptFiles)
    {
        Path = path;
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
    }

    public string Path { get; }

    /// <summary>
    /// Checks the path before start-up so a bad one fails at once rather than on the first event;
    /// null when none is configured.
    /// </summary>
    public static CollectorFile? Prepare(string? path, ContentFolder? content, long maxBytes, int keptFiles)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(keptFiles);
        var full = System.IO.Path.GetFullPath(path);
        var directory = System.IO.Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(directory);
        var realDirectory = RealPath.Resolve(directory) ?? directory;
        // Events are never written into the served folder: it may be read-only, and whatever lands there is served.
        if (content is not null && content.Contains(System.IO.Path.Join(realDirectory, System.IO.Path.GetFileName(full))))
        {
            throw new ArgumentException($"The collector file must lie outside the content folder: {path}", nameof(path));
        }

        var file = new CollectorFile(full, maxBytes, keptFiles);
        file.Open().Dispose();
        file.RemoveLeftovers();
        return file;
    }

    /// <summary>A private file for one post's lines, beside the collector file; gone when disposed.</summary>
    public IncomingEvents BeginIncoming() =>
        new(new FileStream($"{Path}{IncomingMark}{Guid.NewGuid():N}", Options(FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, FileOptions.DeleteOnClose)));

    /// <summary>Appends a post's lines whole: a write the disk refuses half-way is cut back off.</summary>
    public async Task AppendAsync(Stream lines)
    {
        var length = File.Exists(Path) ? new FileInfo(Path).Length : 0;
        if (length > 0 && length + lines.Length > maxBytes)
        {
            SetAside();
        }

        await using var stream = Open();
        var before = stream.Seek(0, SeekOrigin.End);
        lines.Position = 0;
        try
        {
            await lines.CopyToAsync(stream);
            await stream.FlushAsync();
        }
        catch (IOException)
        {
            stream.SetLength(before);
            throw;
        }
    }

    private FileStream Open() => new(Path, Options(FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete));

    private static FileStreamOptions Options(FileMode mode, FileAccess access, FileShare share, FileOptions extra = FileOptions.None)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share, Options = extra };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        return options;
    }

    // Posts a killed server was receiving: never accepted, so never collected.
    private void RemoveLeftovers()
    {
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        foreach (var leftover in Directory.EnumerateFiles(folder, System.IO.Path.GetFileName(Path) + IncomingMark + "*"))
        {
            File.Delete(leftover);
        }
    }

    private void SetAside()
    {
        for (var age = keptFiles; age >= 1; age--)
        {
            var from = age == 1 ? Path : $"{Path}.{age - 1}";
            if (File.Exists(from))
            {
                File.Move(from, $"{Path}.{age}", overwrite: true);
            }
        }
    }
}
