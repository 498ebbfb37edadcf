namespace Showroom.Engine.Storage;

/// <summary>
/// Replaces a file's content in one step: the bytes go to a temporary file beside it, reach the
/// disk, and only then take the file's name. A crash or failure mid-write leaves the old file whole.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file a write goes through; a leftover one is overwritten next time.</summary>
    public static string TempPathFor(string path) => path + ".tmp";

    /// <param name="path">The file to replace.</param>
    /// <param name="content">Its new content.</param>
    /// <param name="wrap">
    /// Wraps the temporary file's stream before writing (tests inject a failure there); the wrapper
    /// must leave the file stream to this method.
    /// </param>
    public static void Write(string path, byte[] content, Func<Stream, Stream>? wrap = null)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        var temp = TempPathFor(full);
        try
        {
            using (var file = new FileStream(temp, PrivateFiles.Options(FileMode.Create, FileAccess.Write, FileShare.None)))
            {
                var target = wrap is null ? file : wrap(file);
                target.Write(content);
                target.Flush();
                file.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write already failed; that failure is the one to report, and a stale
            // temporary file is overwritten by the next write.
        }
    }
}
