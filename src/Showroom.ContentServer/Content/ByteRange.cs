using System.Globalization;

namespace Showroom.ContentServer;

/// <summary>What a "Range" header asks of a body of known length.</summary>
internal enum RangeKind
{
    /// <summary>No usable range: send the whole body.</summary>
    Whole,

    /// <summary>One satisfiable range.</summary>
    Partial,

    /// <summary>A well-formed range that lies outside the body.</summary>
    Unsatisfiable,
}

/// <summary>A single byte range of a body, parsed from "bytes=a-b", "bytes=a-" or "bytes=-n".</summary>
internal readonly record struct ByteRange(RangeKind Kind, long Start, long Length)
{
    private const string Unit = "bytes=";

    public long End => Start + Length - 1;

    /// <summary>Parses the header; anything malformed or with several ranges is ignored, as the protocol allows.</summary>
    public static ByteRange Parse(string? header, long bodyLength)
    {
        var whole = new ByteRange(RangeKind.Whole, 0, bodyLength);
        if (header is null || !header.StartsWith(Unit, StringComparison.OrdinalIgnoreCase))
        {
            return whole;
        }

        var ranges = header.AsSpan(Unit.Length).Trim();
        var dash = ranges.IndexOf('-');
        if (dash < 0 || ranges.Contains(','))
        {
            return whole;
        }

        var first = ranges[..dash].Trim();
        var last = ranges[(dash + 1)..].Trim();
        if (first.IsEmpty)
        {
            if (!TryNumber(last, out var suffix))
            {
                return whole;
            }

            return suffix == 0 || bodyLength == 0
                ? Unsatisfiable
                : new ByteRange(RangeKind.Partial, bodyLength - Math.Min(suffix, bodyLength), Math.Min(suffix, bodyLength));
        }

        if (!TryNumber(first, out var start))
        {
            return whole;
        }

        var end = long.MaxValue;
        if (!last.IsEmpty && (!TryNumber(last, out end) || end < start))
        {
            return whole;
        }

        if (start >= bodyLength)
        {
            return Unsatisfiable;
        }

        end = Math.Min(end, bodyLength - 1);
        return new ByteRange(RangeKind.Partial, start, end - start + 1);
    }

    private static ByteRange Unsatisfiable => new(RangeKind.Unsatisfiable, 0, 0);

    private static bool TryNumber(ReadOnlySpan<char> text, out long value) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
