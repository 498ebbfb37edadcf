namespace Showroom.ContentServer;

/// <summary>Checks the collector file before start-up so a bad path fails at once rather than on the first event.</summary>
internal static class CollectorFile
{
    /// <summary>The full path to append to, or null when none is configured.</summary>
    public static string? Prepare(string? path, ContentFolder? content)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(directory);
        var realDirectory = RealPath.Resolve(directory) ?? directory;
        // Events are never written into the served folder: it may be read-only, and whatever lands there is served.
        if (content is not null && content.Contains(Path.Join(realDirectory, Path.GetFileName(full))))
        {
            throw new ArgumentException($"The collector file must lie outside the content folder: {path}", nameof(path));
        }

        File.Open(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite).Dispose();

        return full;
    }
}
