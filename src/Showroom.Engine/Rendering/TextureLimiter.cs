using System.Runtime.CompilerServices;

namespace Showroom.Engine.Rendering;

/// <summary>
/// Gives the texture to draw for a material's texture under the quality level's size limit: the
/// texture itself when it fits, else a downsampled copy made once and kept while the source lives.
/// A copy is made again when the source changes or a level change is applied.
/// </summary>
internal sealed class TextureLimiter(QualityLevels quality)
{
    private readonly ConditionalWeakTable<Texture, Prepared> prepared = [];

    public Texture? Limit(Texture? source)
    {
        if (source is null)
        {
            return null;
        }

        if (prepared.TryGetValue(source, out var entry)
            && entry.SourceRevision == source.Revision
            && entry.AppliedChanges == quality.AppliedChanges)
        {
            return entry.Texture;
        }

        var (width, height) = source.Width == 0 || source.Height == 0
            ? (source.Width, source.Height)
            : TextureSizeLimit.Fit(source.Width, source.Height, quality.TextureSizeLimit);
        var texture = width == source.Width && height == source.Height ? source : Downsampled(source, width, height);
        prepared.AddOrUpdate(source, new Prepared(source.Revision, quality.AppliedChanges, texture));
        return texture;
    }

    /// <summary>
    /// The smaller copy. A source a window uploaded and freed gives up its GPU copy and decodes again
    /// when it can (one that cannot stays drawn as it is); a source that is only drawn does not keep its
    /// full pixels for the copy.
    /// </summary>
    private static Texture Downsampled(Texture source, int width, int height)
    {
        if (source.PixelsFreed && !source.ReleasePixels())
        {
            return source;
        }

        var copy = TextureSizeLimit.Downsample(source, width, height);
        if (!source.Readable)
        {
            source.ReleasePixels();
        }

        return copy;
    }

    private sealed record Prepared(int SourceRevision, int AppliedChanges, Texture Texture);
}
