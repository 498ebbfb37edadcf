using System.Runtime.InteropServices;

namespace Showroom.Engine.Imaging;

/// <summary>
/// The mipmap levels of an RGBA8 picture, made on the CPU: each level averages 2 x 2 texels of the one
/// above (a side of 1 stays 1), all levels one after another from the full size down to 1 x 1, as a
/// GPU takes them in one upload. The levels live in native memory, freed when disposed: a chain is
/// held only from its making to its upload, and the collector would keep the room of a large array
/// committed long after it is dropped.
/// </summary>
public sealed unsafe class MipChain : IDisposable
{
    private byte* levels;

    private MipChain(long length, int count)
    {
        levels = (byte*)NativeMemory.Alloc((nuint)length);
        Length = checked((int)length);
        Levels = count;
    }

    ~MipChain() => Free();

    /// <summary>The number of levels, the full size included.</summary>
    public int Levels { get; }

    /// <summary>The bytes of all levels.</summary>
    public int Length { get; }

    /// <summary>All levels, the full size first.</summary>
    /// <exception cref="ObjectDisposedException">The chain was disposed.</exception>
    public ReadOnlySpan<byte> Bytes => Span;

    private Span<byte> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(levels is null, this);
            return new Span<byte>(levels, Length);
        }
    }

    /// <summary>The chain of <paramref name="pixels"/> (width * height * 4 bytes at least); its first level is a copy of them.</summary>
    public static MipChain Build(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var count = 1;
        long total = (long)width * height * 4;
        for (var (w, h) = (width, height); w > 1 || h > 1; count++)
        {
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            total += (long)w * h * 4;
        }

        var made = new MipChain(total, count);
        var chain = made.Span;
        pixels[..(width * height * 4)].CopyTo(chain);
        var (from, fromWidth, fromHeight) = (0, width, height);
        for (var level = 1; level < count; level++)
        {
            var (toWidth, toHeight) = (Math.Max(1, fromWidth / 2), Math.Max(1, fromHeight / 2));
            var to = from + (fromWidth * fromHeight * 4);
            Halve(chain.Slice(from, fromWidth * fromHeight * 4), fromWidth, fromHeight, chain.Slice(to, toWidth * toHeight * 4), toWidth, toHeight);
            (from, fromWidth, fromHeight) = (to, toWidth, toHeight);
        }

        return made;
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        NativeMemory.Free(levels);
        levels = null;
    }

    /// <remarks>
    /// A texel at a time as one 32-bit word: its even and odd bytes are summed apart, each sum in
    /// 16 bits of its own, so the four channels average together and round as (a + b + c + d + 2) / 4.
    /// </remarks>
    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int targetWidth, int targetHeight)
    {
        const uint Low = 0x00FF00FF;
        const uint Half = 0x00020002;
        var from = MemoryMarshal.Cast<byte, uint>(source);
        var to = MemoryMarshal.Cast<byte, uint>(target);
        var (dx, dy) = (width > 1 ? 1 : 0, height > 1 ? 1 : 0);
        for (var y = 0; y < targetHeight; y++)
        {
            var row0 = from.Slice(y * 2 * width, width);
            var row1 = from.Slice(((y * 2) + dy) * width, width);
            var output = to.Slice(y * targetWidth, targetWidth);
            for (var x = 0; x < output.Length; x++)
            {
                var (a, b) = (x * 2, (x * 2) + dx);
                var (p, q, r, t) = (row0[a], row0[b], row1[a], row1[b]);
                var even = (p & Low) + (q & Low) + (r & Low) + (t & Low) + Half;
                var odd = ((p >> 8) & Low) + ((q >> 8) & Low) + ((r >> 8) & Low) + ((t >> 8) & Low) + Half;
                output[x] = ((even >> 2) & Low) | (((odd >> 2) & Low) << 8);
            }
        }
    }
}
