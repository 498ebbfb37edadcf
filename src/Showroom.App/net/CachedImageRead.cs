using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.App.Net;

/// <summary>A cached image file being read and decoded on a worker; its results are set when <see cref="Done"/> completes.</summary>
internal sealed class CachedImageRead
{
    private bool overBudget;

    public CachedImageRead(string file, DecodeBudget budget) =>
        Done = Task.Run(() => Texture = ImageCacheFile.TryRead(file, budget, out overBudget));

    public Task Done { get; }

    /// <summary>The decoded image; null when the file cannot be read, does not decode or passes the budget.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>The budget refused the image's pixels.</summary>
    public bool OverBudget => overBudget;
}
