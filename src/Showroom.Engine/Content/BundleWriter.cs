using System.IO.Compression;

namespace Showroom.Engine.Content;

/// <summary>
/// Packs a bundle into a zip archive that is the same byte for byte for the same input: entries in
/// ordinal path order, one fixed timestamp and fixed attributes. The manifest and every path are
/// checked with the reader's rules first; media that is already compressed is stored as it is.
/// </summary>
public static class BundleWriter
{
    /// <summary>The earliest time a zip entry can carry.</summary>
    public static readonly DateTimeOffset EntryTimestamp = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    // A regular file, rw-r--r--, in the Unix half of the external attributes.
    private const int RegularFileAttributes = unchecked((int)0x81A4_0000);

    private static readonly HashSet<string> StoredExtensions = new(StringComparer.OrdinalIgnoreCase)
    {
        ".png", ".jpg", ".jpeg", ".mp4", ".webm", ".zip",
    };

    /// <summary>Packs every file below <paramref name="folder"/>, which must hold bundle.json at its top.</summary>
    /// <exception cref="ArgumentException">The folder's content does not make a valid bundle.</exception>
    public static void PackFolder(string folder, Stream output) => Write(output, ReadFolder(folder));

    /// <summary>Writes to a temporary file beside <paramref name="outputPath"/>, then moves it into place.</summary>
    public static void PackFolder(string folder, string outputPath)
    {
        var entries = ReadFolder(folder);
        var temporary = outputPath + ".partial";
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Write(file, entries);
            }

            File.Move(temporary, outputPath, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    /// <summary>Writes entries given by archive path; bundle.json must be among them.</summary>
    /// <exception cref="ArgumentException">A path is refused, a path repeats, or the manifest is invalid or names a missing entry.</exception>
    public static void Write(Stream output, IReadOnlyDictionary<string, byte[]> entries) =>
        Write(output, entries.ToDictionary(e => e.Key, e => (Func<Stream>)(() => new MemoryStream(e.Value, writable: false)), StringComparer.Ordinal));

    private static void Write(Stream output, IReadOnlyDictionary<string, Func<Stream>> sources)
    {
        Check(sources);
        using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
        foreach (var path in sources.Keys.Order(StringComparer.Ordinal))
        {
            var level = StoredExtensions.Contains(Path.GetExtension(path)) ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
            var entry = zip.CreateEntry(path, level);
            entry.LastWriteTime = EntryTimestamp;
            entry.ExternalAttributes = RegularFileAttributes;
            using var target = entry.Open();
            using var source = sources[path]();
            source.CopyTo(target);
        }
    }

    private static void Check(IReadOnlyDictionary<string, Func<Stream>> entries)
    {
        var folded = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var path in entries.Keys)
        {
            if (BundlePaths.Problem(path) is { } problem)
            {
                throw new ArgumentException($"Entry '{path}': {problem}.", nameof(entries));
            }

            if (!folded.Add(path))
            {
                throw new ArgumentException($"Entry '{path}' repeats another entry's path in a different letter case.", nameof(entries));
            }
        }

        if (!entries.TryGetValue(BundleManifest.EntryPath, out var openManifest))
        {
            throw new ArgumentException($"The bundle has no {BundleManifest.EntryPath}.", nameof(entries));
        }

        var manifestBytes = new MemoryStream();
        using (var stream = openManifest())
        {
            stream.CopyTo(manifestBytes);
        }

        BundleManifest manifest;
        try
        {
            manifest = BundleManifest.Parse(manifestBytes.ToArray(), acceptUnknownTypes: false);
        }
        catch (FormatException e)
        {
            throw new ArgumentException($"{BundleManifest.EntryPath}: {e.Message}.", nameof(entries), e);
        }

        var missing = manifest.Assets.FirstOrDefault(a => !entries.ContainsKey(a.Path));
        if (missing is not null)
        {
            throw new ArgumentException($"{BundleManifest.EntryPath} lists the {missing.Type} '{missing.Name}' at '{missing.Path}', which is not in the bundle.", nameof(entries));
        }
    }

    private static Dictionary<string, Func<Stream>> ReadFolder(string folder)
    {
        var root = new DirectoryInfo(folder);
        if (!root.Exists)
        {
            throw new ArgumentException($"The folder '{folder}' does not exist.", nameof(folder));
        }

        var entries = new Dictionary<string, Func<Stream>>(StringComparer.Ordinal);
        Collect(root, "", entries);
        return entries;
    }

    /// <summary>Links are refused so that a bundle can only ever carry what lies inside its folder.</summary>
    private static void Collect(DirectoryInfo directory, string prefix, Dictionary<string, Func<Stream>> entries)
    {
        foreach (var item in directory.EnumerateFileSystemInfos())
        {
            var path = prefix + item.Name;
            if (item.LinkTarget is not null)
            {
                throw new ArgumentException($"'{path}' is a link; a bundle folder holds only real files.", nameof(directory));
            }

            switch (item)
            {
                case DirectoryInfo child:
                    Collect(child, path + "/", entries);
                    break;
                case FileInfo file:
                    entries.Add(path, file.OpenRead);
                    break;
            }
        }
    }
}
