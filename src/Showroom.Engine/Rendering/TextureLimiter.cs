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
        var texture = width == source.Width && height == source.Height ? source : TextureSizeLimit.Downsample(source, width, height);
        prepared.AddOrUpdate(source, new Prepared(source.Revision, quality.AppliedChanges, texture));
        return texture;
    }

    private sealed record Prepared(int SourceRevision, int AppliedChanges, Texture Texture);
}
