using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Showroom.ContentServer;

/// <summary>Substituted JSON documents per file, rebuilt when the file's size or modification time changes or a client uses another address.</summary>
internal sealed class JsonDocumentCache
{
    private readonly ConcurrentDictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public FilledDocument Get(string path, string baseAddress)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var length = RandomAccess.GetLength(handle);
        var modified = File.GetLastWriteTimeUtc(handle);
        if (entries.TryGetValue(path, out var cached) && cached.Length == length && cached.Modified == modified && cached.BaseAddress == baseAddress)
        {
            return cached.Document;
        }

        var raw = new byte[checked((int)length)];
        var filled = 0;
        int read;
        while (filled < raw.Length && (read = RandomAccess.Read(handle, raw.AsSpan(filled), filled)) > 0)
        {
            filled += read;
        }

        var bytes = ServerAddressToken.Substitute(raw.AsSpan(0, filled), baseAddress);
        // The filled bytes differ by address, so their tag is a digest of them, not the file's size and time.
        var etag = "\"" + Convert.ToHexStringLower(SHA256.HashData(bytes).AsSpan(0, 16)) + "\"";
        var document = new FilledDocument(bytes, etag);
        entries[path] = new Entry(length, modified, baseAddress, document);
        return document;
    }

    private sealed record Entry(long Length, DateTime Modified, string BaseAddress, FilledDocument Document);
}
