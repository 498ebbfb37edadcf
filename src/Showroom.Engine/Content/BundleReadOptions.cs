namespace Showroom.Engine.Content;

/// <summary>Limits that keep a hostile or broken archive from exhausting memory or disk.</summary>
public sealed record BundleReadOptions
{
    public static BundleReadOptions Default { get; } = new();

    /// <summary>Sum of all entries' uncompressed sizes.</summary>
    public long MaxTotalBytes { get; init; } = 2L * 1024 * 1024 * 1024;

    public long MaxEntryBytes { get; init; } = 1L * 1024 * 1024 * 1024;

    public int MaxEntries { get; init; } = 10_000;

    /// <summary>Largest entry read as text (documents, templates, materials); as much as a download of a document may bring.</summary>
    public long MaxTextBytes { get; init; } = 64L << 20;

    /// <summary>Uncompressed-to-compressed ratio above which an entry counts as a zip bomb.</summary>
    public double MaxCompressionRatio { get; init; } = 200;

    /// <summary>Entries up to this size are exempt from the ratio check (small text compresses well).</summary>
    public long CompressionRatioMinBytes { get; init; } = 1024 * 1024;

    /// <summary>Whether asset types outside <see cref="BundleAssetTypes.Known"/> are accepted.</summary>
    public bool AcceptUnknownAssetTypes { get; init; }
}
