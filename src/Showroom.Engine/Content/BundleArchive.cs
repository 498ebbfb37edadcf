using System.IO.Compression;
using System.Text;

namespace Showroom.Engine.Content;

/// <summary>
/// A content bundle opened for reading: a zip archive with a <c>bundle.json</c> manifest. Opening
/// checks every entry's path and sizes and the manifest; reading holds each entry to its declared
/// size. Nothing is extracted to disk. Safe to read from several threads; dispose once.
/// </summary>
public sealed class BundleArchive : IDisposable
{
    /// <summary>
    /// Malformed bytes raise DecoderFallbackException instead of turning into replacement
    /// characters; ReadText relies on that to reject them.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Stream _stream;
    private readonly ZipArchive _zip;
    private readonly object _gate = new();
    private readonly Dictionary<string, ZipArchiveEntry> _entries;
    private readonly Dictionary<(string Type, string Name), BundleAssetEntry> _assets = [];
    private readonly long _maxTextBytes;

    private BundleArchive(Stream stream, ZipArchive zip, string displayName, BundleReadOptions options)
    {
        _stream = stream;
        _zip = zip;
        DisplayName = displayName;
        _maxTextBytes = options.MaxTextBytes;
        (_entries, ExpandedBytes) = CheckEntries(zip, displayName, options);
        if (!_entries.ContainsKey(BundleManifest.EntryPath))
        {
            throw new BundleLoadException(displayName, BundleManifest.EntryPath, "the manifest is missing");
        }

        BundleManifest manifest;
        try
        {
            manifest = BundleManifest.Parse(ReadBytes(BundleManifest.EntryPath), options.AcceptUnknownAssetTypes);
        }
        catch (FormatException e)
        {
            throw new BundleLoadException(displayName, BundleManifest.EntryPath, e.Message, e);
        }

        foreach (var asset in manifest.Assets)
        {
            if (!_entries.ContainsKey(asset.Path))
            {
                throw new BundleLoadException(displayName, asset.Path, $"the manifest lists the {asset.Type} '{asset.Name}' but the archive lacks it");
            }

            _assets.Add((asset.Type, asset.Name), asset);
        }

        Name = manifest.Name;
        FormatVersion = manifest.FormatVersion;
        Assets = manifest.Assets;
    }

    /// <summary>What the caller called the bundle (file name or address); used in every error.</summary>
    public string DisplayName { get; }

    /// <summary>The name from the manifest.</summary>
    public string Name { get; }

    public int FormatVersion { get; }

    /// <summary>What all its entries expand to, in bytes.</summary>
    public long ExpandedBytes { get; }

    public IReadOnlyList<BundleAssetEntry> Assets { get; }

    /// <summary>Every file entry's path (directories left out).</summary>
    public IReadOnlyCollection<string> EntryPaths => _entries.Keys;

    public static BundleArchive Open(string path, BundleReadOptions? options = null)
    {
        var displayName = System.IO.Path.GetFileName(path);
        FileStream stream;
        try
        {
            // Other readers may open the file meanwhile. Random access suits a zip, whose
            // directory lies at the end and points back to the entries.
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, FileOptions.RandomAccess);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // "(archive)" takes the place of an entry path, since the failure concerns the whole
            // file. A missing file lands here too, as FileNotFoundException is an IOException.
            throw new BundleLoadException(displayName, "(archive)", $"the file cannot be opened ({e.Message})", e);
        }

        return Create(stream, displayName, options ?? BundleReadOptions.Default);
    }

    /// <summary>
    /// Why the file at <paramref name="path"/> is not a readable bundle (the archive does not open or
    /// its manifest does not read), in words that call it <paramref name="displayName"/>; null when
    /// it is one. For a download to be checked before it replaces a working bundle.
    /// </summary>
    public static string? Problem(string path, string displayName, BundleReadOptions? options = null)
    {
        // The archive disposes the stream it was given; disposing it again here is harmless.
        using var stream = TryOpen(path, displayName, out var problem);
        if (stream is null)
        {
            return problem;
        }

        try
        {
            Create(stream, displayName, options ?? BundleReadOptions.Default).Dispose();
            return null;
        }
        catch (BundleLoadException e)
        {
            return e.Message;
        }
    }

    private static FileStream? TryOpen(string path, string displayName, out string? problem)
    {
        try
        {
            problem = null;
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, FileOptions.RandomAccess);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = new BundleLoadException(displayName, "(archive)", $"the file cannot be opened ({e.Message})", e).Message;
            return null;
        }
    }

    /// <summary>
    /// The array is wrapped, not copied, so it must stay unchanged while the bundle is open.
    /// </summary>
    public static BundleArchive OpenFromMemory(byte[] data, string displayName, BundleReadOptions? options = null) =>
        Create(new MemoryStream(data, writable: false), displayName, options ?? BundleReadOptions.Default);

    /// <summary>Takes ownership of the stream. One that cannot seek is first copied into memory, up to the total size limit.</summary>
    public static BundleArchive OpenFromMemory(Stream stream, string displayName, BundleReadOptions? options = null)
    {
        options ??= BundleReadOptions.Default;
        if (stream.CanSeek)
        {
            return Create(stream, displayName, options);
        }

        // The source is closed here whether or not copying succeeds; from then on the archive owns
        // only the copy.
        using (stream)
        {
            var copy = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            while ((n = stream.Read(buffer)) > 0)
            {
                // Tested before writing, so the copy never grows past the limit. Here the limit
                // counts packed bytes; CheckSize applies the same limit to the expanded sizes.
                if (copy.Length + n > options.MaxTotalBytes)
                {
                    throw new BundleLoadException(displayName, "(archive)", $"the archive is larger than the limit of {options.MaxTotalBytes} bytes");
                }

                copy.Write(buffer, 0, n);
            }

            copy.Position = 0;
            return Create(copy, displayName, options);
        }
    }

    public bool Contains(string name, string type) => _assets.ContainsKey((type, name));

    public BundleAssetEntry? Find(string name, string type) => _assets.GetValueOrDefault((type, name));

    public bool ContainsEntry(string entryPath) => _entries.ContainsKey(entryPath);

    /// <summary>What the entry expands to, in bytes.</summary>
    public long EntryLength(string entryPath) => Entry(entryPath).Length;

    /// <summary>A stream over the entry that refuses to yield more or fewer bytes than declared.</summary>
    public Stream OpenEntry(string entryPath)
    {
        var entry = Entry(entryPath);
        // Opening an entry reads its header from the shared stream, so it must not interleave with
        // another entry's reads.
        lock (_gate)
        {
            try
            {
                return new BundleEntryStream(entry.Open(), _gate, DisplayName, entryPath, entry.Length, entry.Crc32);
            }
            catch (InvalidDataException e)
            {
                throw new BundleLoadException(DisplayName, entryPath, $"the entry cannot be read ({e.Message})", e);
            }
        }
    }

    public byte[] ReadBytes(string entryPath)
    {
        using var stream = OpenEntry(entryPath);
        // The declared length was held to MaxEntryBytes when the archive was opened, which bounds
        // this allocation.
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);

        // One more read proves the entry really ends where it said.
        stream.ReadByte();
        return bytes;
    }

    /// <summary>The entry as UTF-8 text (a byte order mark is dropped); one larger than <see cref="BundleReadOptions.MaxTextBytes"/> is refused unread.</summary>
    public string ReadText(string entryPath) => ReadTextAndBytes(entryPath).Text;

    /// <summary>The entry as read from the archive and as <see cref="ReadText"/> gives it, from one read.</summary>
    public (byte[] Bytes, string Text) ReadTextAndBytes(string entryPath)
    {
        if (Entry(entryPath).Length > _maxTextBytes)
        {
            throw new BundleLoadException(DisplayName, entryPath, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"the text has {Entry(entryPath).Length:N0} bytes, more than the {_maxTextBytes:N0} a text entry may have"));
        }

        var bytes = ReadBytes(entryPath);
        var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        try
        {
            return (bytes, StrictUtf8.GetString(bytes, start, bytes.Length - start));
        }
        catch (DecoderFallbackException e)
        {
            throw new BundleLoadException(DisplayName, entryPath, "the entry is not UTF-8 text", e);
        }
    }

    public void Dispose()
    {
        // Waits for a read that holds the lock, then closes the zip before the stream beneath it.
        lock (_gate)
        {
            _zip.Dispose();
            _stream.Dispose();
        }
    }

    private ZipArchiveEntry Entry(string entryPath)
    {
        // Checked before the lookup so that a malformed path is reported with its own reason, not
        // as a missing entry.
        if (BundlePaths.Problem(entryPath) is { } problem)
        {
            throw new BundleLoadException(DisplayName, entryPath, problem);
        }

        return _entries.TryGetValue(entryPath, out var entry)
            ? entry
            : throw new BundleLoadException(DisplayName, entryPath, "the archive has no such entry");
    }

    /// <summary>
    /// Owns the stream from the call on: the inner catch closes the zip, the outer one the stream,
    /// so a failed open leaves neither behind.
    /// </summary>
    private static BundleArchive Create(Stream stream, string displayName, BundleReadOptions options)
    {
        try
        {
            ZipArchive zip;
            try
            {
                // With leaveOpen the stream survives a failed open, and ZipDamageProbe can still
                // examine it below.
                zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);

                // The central directory is read lazily; damage there must surface here.
                _ = zip.Entries.Count;
            }
            catch (InvalidDataException e)
            {
                var (entry, reason) = ZipDamageProbe.Explain(stream);
                throw new BundleLoadException(displayName, entry, reason, e);
            }

            try
            {
                return new BundleArchive(stream, zip, displayName, options);
            }
            catch
            {
                zip.Dispose();
                throw;
            }
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private static (Dictionary<string, ZipArchiveEntry> Files, long Total) CheckEntries(ZipArchive zip, string bundle, BundleReadOptions options)
    {
        var entries = zip.Entries;
        if (entries.Count > options.MaxEntries)
        {
            throw new BundleLoadException(bundle, entries[options.MaxEntries].FullName, $"the archive has more than {options.MaxEntries} entries");
        }

        var files = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
        var folded = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        long total = 0;
        foreach (var entry in entries)
        {
            var path = entry.FullName;
            var isDirectory = path.EndsWith('/') && entry.Length == 0;
            if (BundlePaths.Problem(isDirectory ? path[..^1] : path) is { } problem)
            {
                throw new BundleLoadException(bundle, path, problem);
            }

            if (!folded.TryAdd(path, path))
            {
                var first = folded[path];
                throw new BundleLoadException(bundle, path, first == path
                    ? "the archive holds this entry twice"
                    : $"the entry differs from '{first}' only in letter case");
            }

            if (isDirectory)
            {
                continue;
            }

            CheckSize(entry, bundle, options, ref total);
            files.Add(path, entry);
        }

        return (files, total);
    }

    /// <summary>
    /// Judges by the sizes the archive declares, before anything is unpacked; BundleEntryStream
    /// receives the same length when the entry is read. The total runs on across entries through
    /// the ref parameter.
    /// </summary>
    private static void CheckSize(ZipArchiveEntry entry, string bundle, BundleReadOptions options, ref long total)
    {
        if (entry.Length > options.MaxEntryBytes)
        {
            throw new BundleLoadException(bundle, entry.FullName, $"the entry expands to {entry.Length} bytes, over the limit of {options.MaxEntryBytes}");
        }

        total += entry.Length;
        if (total > options.MaxTotalBytes)
        {
            throw new BundleLoadException(bundle, entry.FullName, $"the archive expands beyond the limit of {options.MaxTotalBytes} bytes at this entry");
        }

        // Small entries are exempt from the ratio. At a limit of 100, 5000 bytes packed into 40
        // exceed 4000 and are refused. Zero packed bytes count as one.
        if (entry.Length > options.CompressionRatioMinBytes
            && entry.Length > options.MaxCompressionRatio * Math.Max(entry.CompressedLength, 1))
        {
            throw new BundleLoadException(bundle, entry.FullName, $"the entry compresses {entry.Length} bytes into {entry.CompressedLength}, more than {options.MaxCompressionRatio}:1 (a zip bomb)");
        }
    }
}
