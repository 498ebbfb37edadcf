namespace Showroom.Engine.Imaging;

/// <summary>
/// Bytes a picture's decoded pixels hold in a <see cref="DecodeBudget"/>. Whatever keeps the pixels
/// keeps the lease with them and disposes it with them (a texture when it is disposed, replaced or
/// freed after upload), which gives the bytes back once; a lease collected without that gives them
/// back when it is finalized, so a picture its owner forgot to dispose cannot hold room for ever.
/// </summary>
public sealed class PixelLease : IDisposable
{
    private readonly DecodeBudget budget;
    private long bytes;

    internal PixelLease(DecodeBudget budget, long bytes)
    {
        this.budget = budget;
        this.bytes = bytes;
    }

    ~PixelLease() => GiveBack();

    public long Bytes => Interlocked.Read(ref bytes);

    /// <summary>Gives back what the pixels no longer need (a picture scaled down after decoding), keeping <paramref name="kept"/>.</summary>
    public void ShrinkTo(long kept)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(kept);
        var before = Interlocked.Read(ref bytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(kept, before);
        if (Interlocked.CompareExchange(ref bytes, kept, before) == before)
        {
            budget.Release(before - kept);
        }
    }

    public void Dispose()
    {
        GiveBack();
        GC.SuppressFinalize(this);
    }

    private void GiveBack()
    {
        var held = Interlocked.Exchange(ref bytes, 0);
        if (held > 0)
        {
            budget.Release(held);
        }
    }
}
