using System.IO.Hashing;

namespace Showroom.Engine.Content;

/// <summary>
/// Reads one archive entry and holds it to its declared size and checksum: more data than declared,
/// less, or other data is a <see cref="BundleLoadException"/>. The zip reader stops inflating at the
/// declared size, so an entry that lies about its size shows as a checksum mismatch at the end.
/// Reads take the archive's lock because entries share the archive's underlying stream.
/// </summary>
internal sealed class BundleEntryStream : Stream
{
    private readonly Stream _inner;
    private readonly object _gate;
    private readonly string _bundleName;
    private readonly string _entryPath;
    private readonly long _declaredLength;
    private readonly uint _declaredCrc;
    private long _read;
    private readonly Crc32 _crc = new();

    public BundleEntryStream(Stream inner, object gate, string bundleName, string entryPath, long declaredLength, uint declaredCrc)
    {
        _declaredCrc = declaredCrc;
        _inner = inner;
        _gate = gate;
        _bundleName = bundleName;
        _entryPath = entryPath;
        _declaredLength = declaredLength;
    }

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => _declaredLength;

    public override long Position
    {
        get => _read;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        if (buffer.IsEmpty)
        {
            return 0;
        }

        // Ask for one byte past the declared end so that an entry that lies about its size shows.
        var room = _declaredLength - _read + 1;
        if (buffer.Length > room)
        {
            buffer = buffer[..(int)room];
        }

        int n;
        lock (_gate)
        {
            try
            {
                n = _inner.Read(buffer);
            }
            catch (InvalidDataException e)
            {
                throw new BundleLoadException(_bundleName, _entryPath, $"the compressed data is corrupt ({e.Message})", e);
            }
        }

        _read += n;
        _crc.Append(buffer[..n]);
        if (_read > _declaredLength)
        {
            throw new BundleLoadException(_bundleName, _entryPath, $"the entry expands beyond its declared size of {_declaredLength} bytes");
        }

        if (n == 0 && _read < _declaredLength)
        {
            throw new BundleLoadException(_bundleName, _entryPath, $"the entry ends after {_read} of its declared {_declaredLength} bytes");
        }

        if (n == 0 && _crc.GetCurrentHashAsUInt32() != _declaredCrc)
        {
            throw new BundleLoadException(_bundleName, _entryPath, $"the data does not match its checksum: it is corrupt or larger than its declared size of {_declaredLength} bytes");
        }

        return n;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            lock (_gate)
            {
                _inner.Dispose();
            }
        }

        base.Dispose(disposing);
    }
}
