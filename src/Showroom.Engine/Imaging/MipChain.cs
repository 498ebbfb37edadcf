using System.Runtime.InteropServices;

namespace Showroom.Engine.Imaging;

/// <summary>
/// The mipmap levels of an RGBA8 picture, made on the CPU: each level averages 2 x 2 texels of the one
/// above (a side of 1 stays 1), all levels one after another from the full size down to 1 x 1, as a
/// GPU takes them in one upload. The levels live in native memory, freed when the last holder is
/// disposed (see <see cref="Share"/>): a chain is held only from its making to its upload, and the
/// collector would keep the room of a large array committed long after it is dropped.
/// </summary>
public sealed unsafe class MipChain : IDisposable
{
    private readonly Block block;
    private bool disposed;

    private MipChain(Block block) => this.block = block;

    ~MipChain() => Release();

    public int Width => block.Width;

    public int Height => block.Height;

    /// <summary>The number of levels, the full size included.</summary>
    public int Levels => block.Levels;

    /// <summary>All levels, the full size first.</summary>
    /// <exception cref="ObjectDisposedException">This holder was disposed.</exception>
    public ReadOnlySpan<byte> Bytes => All;

    /// <summary>The full-size level, Width * Height * 4 bytes.</summary>
    public ReadOnlySpan<byte> FirstLevel => All[..(Width * Height * 4)];

    private Span<byte> All
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return new Span<byte>(block.Data, block.Length);
        }
    }

    /// <summary>The chain of <paramref name="pixels"/> (width * height * 4 bytes at least); its first level is a copy of them.</summary>
    public static MipChain Build(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var made = new MipChain(new Block(width, height));
        pixels[..(width * height * 4)].CopyTo(made.All);
        made.MakeLevels();
        return made;
    }

    /// <summary>
    /// A chain whose first level <paramref name="fill"/> writes in place (a decoder, say), the others
    /// made from it; nothing is left if <paramref name="fill"/> throws.
    /// </summary>
    public static MipChain Make(int width, int height, SpanAction fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        var made = new MipChain(new Block(width, height));
        try
        {
            fill(made.All[..(width * height * 4)]);
        }
        catch
        {
            made.Dispose();
            throw;
        }

        made.MakeLevels();
        return made;
    }

    /// <summary>Another holder of the same levels; they are freed when every holder is disposed.</summary>
    public MipChain Share()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Interlocked.Increment(ref block.Holders);
        return new MipChain(block);
    }

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    private void Release()
    {
        if (!disposed)
        {
            disposed = true;
            block.Release();
        }
    }

    private void MakeLevels()
    {
        var chain = All;
        var (from, fromWidth, fromHeight) = (0, Width, Height);
        for (var level = 1; level < Levels; level++)
        {
            var (toWidth, toHeight) = (Math.Max(1, fromWidth / 2), Math.Max(1, fromHeight / 2));
            var to = from + (fromWidth * fromHeight * 4);
            Halve(chain.Slice(from, fromWidth * fromHeight * 4), fromWidth, fromHeight, chain.Slice(to, toWidth * toHeight * 4), toWidth, toHeight);
            (from, fromWidth, fromHeight) = (to, toWidth, toHeight);
        }
    }

    /// <summary>Writes a chain's first level.</summary>
    public delegate void SpanAction(Span<byte> firstLevel);

    private sealed class Block
    {
        public int Holders = 1;

        public Block(int width, int height)
        {
            var levels = 1;
            long total = (long)width * height * 4;
            for (var (w, h) = (width, height); w > 1 || h > 1; levels++)
            {
                (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
                total += (long)w * h * 4;
            }

            (Width, Height, Levels, Length) = (width, height, levels, checked((int)total));
            Data = (byte*)NativeMemory.Alloc((nuint)total);
        }

        public int Width { get; }

        public int Height { get; }

        public int Levels { get; }

        public int Length { get; }

        public byte* Data { get; private set; }

        public void Release()
        {
            if (Interlocked.Decrement(ref Holders) == 0)
            {
                NativeMemory.Free(Data);
                Data = null;
            }
        }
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
