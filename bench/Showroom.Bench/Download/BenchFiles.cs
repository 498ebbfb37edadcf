namespace Showroom.Bench.Download;

/// <summary>
/// A temporary folder with the served files (content/) and the download targets (downloads/);
/// everything in it is deleted on dispose.
/// </summary>
internal sealed class BenchFiles : IDisposable
{
    public const string WarmupName = "warmup.bin";
    private const int BlockSize = 1 << 20;

    public BenchFiles()
    {
        Root = Path.Combine(Path.GetTempPath(), "showroom-download-bench-" + Guid.NewGuid().ToString("N"));
        Content = Directory.CreateDirectory(Path.Combine(Root, "content")).FullName;
        Downloads = Directory.CreateDirectory(Path.Combine(Root, "downloads")).FullName;
    }

    public string Root { get; }

    public string Content { get; }

    public string Downloads { get; }

    public static string NameFor(int megabytes) => $"file-{megabytes}mb.bin";

    /// <summary>Writes a file of pseudo-random bytes (incompressible, so no layer can shortcut it).</summary>
    public void Write(string name, long length)
    {
        var random = new Random(unchecked((int)length));
        var block = new byte[BlockSize];
        using var file = new FileStream(Path.Combine(Content, name), FileMode.CreateNew, FileAccess.Write, FileShare.None, BlockSize);
        for (var left = length; left > 0; left -= block.Length)
        {
            random.NextBytes(block);
            file.Write(block, 0, (int)Math.Min(block.Length, left));
        }
    }

    /// <summary>The length of a downloaded file, which is then deleted so that runs do not add up on disk.</summary>
    public long TakeDownload(string path)
    {
        var info = new FileInfo(path);
        var length = info.Exists ? info.Length : -1;
        info.Delete();
        return length;
    }

    public void Dispose()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }
}
