namespace Showroom.ContentServer;

/// <summary>
/// The file collected events are appended to, readable by its owner alone (events tell what users
/// did). When a batch would take it past its size limit it becomes "NAME.1", older ones move up to
/// "NAME.N" and the oldest goes, so collecting never fills the disk. Callers serialise appends.
/// </summary>
internal sealed class CollectorFile
{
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
        return file;
    }

    public async Task AppendAsync(byte[] lines)
    {
        var length = File.Exists(Path) ? new FileInfo(Path).Length : 0;
        if (length > 0 && length + lines.Length > maxBytes)
        {
            SetAside();
        }

        await using var stream = Open();
        await stream.WriteAsync(lines);
    }

    private FileStream Open()
    {
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite | FileShare.Delete };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        return new FileStream(Path, options);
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
