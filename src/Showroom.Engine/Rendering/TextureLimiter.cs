namespace Showroom.Engine.Rendering;

/// <summary>
/// Gives the texture to draw for a material's texture under the quality level's size limit: the
/// texture itself when it fits, else a downsampled copy made once and kept as the source's derived
/// copy, so it is disposed with the source. A copy is made again (and the old one disposed) when
/// the source changes or a level change is applied. A disposed source draws nothing.
/// </summary>
internal sealed class TextureLimiter(QualityLevels quality)
{
    public Texture? Limit(Texture? source)
    {
        if (source is null || source.IsDisposed)
        {
            return null;
        }

        if (source.Derived is Prepared entry
            && entry.Limiter == this
            && entry.SourceRevision == source.Revision
            && entry.AppliedChanges == quality.AppliedChanges)
        {
            return entry.Copy ?? source;
        }

        var (width, height) = source.Width == 0 || source.Height == 0
            ? (source.Width, source.Height)
            : TextureSizeLimit.Fit(source.Width, source.Height, quality.TextureSizeLimit);
        var copy = width == source.Width && height == source.Height ? null : Downsampled(source, width, height);
        source.SetDerived(new Prepared(this, source.Revision, quality.AppliedChanges, copy));
        return copy ?? source;
    }

    /// <summary>
    /// The smaller copy, or null to draw the source as it is. A source a window uploaded and freed gives
    /// up its GPU copy and decodes again when it can (one that cannot stays drawn as it is); a source that
    /// is only drawn does not keep its full pixels for the copy.
    /// </summary>
    private static Texture? Downsampled(Texture source, int width, int height)
    {
        if (source.PixelsFreed && !source.ReleasePixels())
        {
            return null;
        }

        var copy = TextureSizeLimit.Downsample(source, width, height);
        if (!source.Readable)
        {
            source.ReleasePixels();
        }

        return copy;
    }

    /// <summary>What was drawn for a source at a revision and level; owns the smaller copy, if one was made.</summary>
    private sealed class Prepared(TextureLimiter limiter, int sourceRevision, int appliedChanges, Texture? copy) : IDisposable
    {
        public TextureLimiter Limiter => limiter;

        public int SourceRevision => sourceRevision;

        public int AppliedChanges => appliedChanges;

        public Texture? Copy => copy;

        public void Dispose() => copy?.Dispose();
    }
}
