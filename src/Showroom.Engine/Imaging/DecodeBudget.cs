namespace Showroom.Engine.Imaging;

/// <summary>
/// Bytes of decoded pixels that may be resident at once, shared by decoders on any thread. A
/// picture's size is taken from it before its pixels are decoded, so a small file that announces a
/// huge picture is refused without the memory ever being asked for; a picture whose pixels are
/// released gives its bytes back.
/// </summary>
public sealed class DecodeBudget(long limit)
{
    /// <summary>
    /// The budget of one run of the program: the catalogue's pictures, the bundles' sprites and
    /// environments and the cars' textures together. A brand's heaviest car (sixty textures of 2048
    /// pixels, 16 MiB each) fits beside the pictures the catalogue shows.
    /// </summary>
    public const long RunLimit = 1L << 30;

    private long used;

    public long Limit { get; } = limit;

    public long Used => Interlocked.Read(ref used);

    /// <summary>Takes <paramref name="bytes"/> from the budget; false, taking nothing, when they do not fit.</summary>
    public bool TryReserve(long bytes)
    {
        while (true)
        {
            var before = Interlocked.Read(ref used);
            if (bytes > Limit - before)
            {
                return false;
            }

            if (Interlocked.CompareExchange(ref used, before + bytes, before) == before)
            {
                return true;
            }
        }
    }

    /// <summary>As <see cref="TryReserve"/>, holding the bytes in a lease that gives them back once its pixels are let go.</summary>
    public PixelLease? TryLease(long bytes) => TryReserve(bytes) ? new PixelLease(this, bytes) : null;

    /// <summary>Gives back bytes taken by <see cref="TryReserve"/> whose pixels are gone.</summary>
    public void Release(long bytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bytes);
        Interlocked.Add(ref used, -bytes);
    }
}
