using Showroom.Engine.Imaging;

namespace Showroom.Engine.Rendering;

/// <summary>
/// A 2D image in RGBA8, rows top to bottom. The backend uploads it on first draw and again after
/// <see cref="MarkChanged"/>; headless runs only keep the pixels. A texture made from encoded data
/// decodes its pixels when they are first needed. Its owner disposes it (see <see cref="IBackendResource"/>).
/// </summary>
public sealed class Texture : IBackendResource
{
    private readonly BackendCopySlot backend = new();
    private byte[] pixels;

    /// <summary>A copy made from this texture for drawing (a smaller one under a size limit); disposed with it.</summary>
    private IDisposable? derived;

    /// <summary>The decode still to run; null once the pixels are there. Main thread only.</summary>
    private Lazy<byte[]>? pending;

    /// <summary>Decodes the pixels anew for a texture made from encoded data (null: no room for them); null for others.</summary>
    private readonly Func<byte[]?>? source;

    /// <summary>Told when decoded pixels are dropped, so whoever gave them room has it back.</summary>
    private readonly Action? released;

    // Set on a worker by PrepareAhead; read once its task completed.
    private MipChain? mipChain;

    private readonly int sourceWidth;
    private readonly int sourceHeight;

    // Whether decoded pixels hold room, and which arming of the decode may still make them: a decode
    // still running when the pixels are released finds itself outdated and gives its room back.
    private readonly Lock residency = new();
    private bool resident;
    private int generation;

    public Texture(int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
        this.pixels = pixels ?? new byte[width * height * 4];
        if (this.pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        }
    }

    /// <summary>
    /// A texture over the first level of <paramref name="chain"/>, which it takes (and disposes), so that
    /// a window uploads the levels as they are; the pixels are copied out only when read.
    /// </summary>
    internal Texture(MipChain chain)
    {
        Width = chain.Width;
        Height = chain.Height;
        pixels = [];
        mipChain = chain;
    }

    /// <summary>
    /// A texture of this size whose pixels <paramref name="decode"/> makes when first read (or
    /// ahead, through <see cref="DecodeAhead"/>) and again after <see cref="ReleasePixels"/>; it must
    /// return Width * Height * 4 bytes, or null when there is no room for them: the texture then has
    /// no pixels (0 by 0, drawn as nothing) until it is released and read again. <paramref name="released"/>
    /// hears when decoded pixels are dropped.
    /// </summary>
    internal Texture(int width, int height, Func<byte[]?> decode, Action? released = null)
    {
        Width = sourceWidth = width;
        Height = sourceHeight = height;
        pixels = [];
        source = decode;
        this.released = released;
        pending = Arm();
    }

    public string Name { get; set; } = "";

    /// <summary>How the backend samples the texture: wrapping, filters and whether it makes mipmaps.</summary>
    public TextureSampler Sampler { get; init; } = TextureSampler.Default;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>RGBA8 pixels, Width * Height * 4 bytes.</summary>
    /// <exception cref="InvalidOperationException">The texture is not <see cref="Readable"/> and a window backend has uploaded it.</exception>
    /// <exception cref="ObjectDisposedException">The texture was disposed.</exception>
    /// <remarks>A texture made from encoded data decodes here on first read, or waits for its <see cref="DecodeAhead"/>.</remarks>
    public byte[] Pixels
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsDisposed, this);
            if (PixelsFreed)
            {
                throw new InvalidOperationException($"The pixels of texture '{Name}' were freed when it was uploaded; it is not readable.");
            }

            if (pending is { } decode)
            {
                pixels = decode.Value;
                pending = null;
                if (pixels.Length == 0)
                {
                    // The budget had no room for them.
                    Width = 0;
                    Height = 0;
                }
            }

            if (pixels.Length == 0 && mipChain is { } chain)
            {
                pixels = chain.FirstLevel.ToArray();
            }

            return pixels;
        }
    }

    /// <summary>False while the pixels of a texture made from encoded data are still to be decoded.</summary>
    public bool IsDecoded => pending is not { IsValueCreated: false };

    /// <summary>
    /// Starts decoding the pixels on a worker, so that the first draw finds them ready; completed
    /// at once when they are already there. The first read of <see cref="Pixels"/> waits for it.
    /// </summary>
    public Task DecodeAhead() => pending is { IsValueCreated: false } decode ? Task.Run(() => _ = decode.Value) : Task.CompletedTask;

    /// <summary>
    /// Decodes the pixels on a worker, as <see cref="DecodeAhead"/>, and makes their mipmap levels there
    /// when the sampler uses them, so that a window's upload only copies them. Touch the texture on the
    /// main thread only once the task completed.
    /// </summary>
    public Task PrepareAhead()
    {
        if (mipChain is not null)
        {
            return Task.CompletedTask;
        }

        var decode = pending;
        var (width, height, decoded) = (Width, Height, pixels);
        return Task.Run(() =>
        {
            var made = decode?.Value ?? decoded;
            if (Sampler.Mipmaps != MipmapFilter.None && made.Length == width * height * 4 && made.Length > 0)
            {
                Interlocked.Exchange(ref mipChain, MipChain.Build(made, width, height))?.Dispose();
            }
        });
    }

    /// <summary>The mipmap levels <see cref="PrepareAhead"/> made, all in one buffer, or null; a backend takes them once and disposes them after the upload.</summary>
    public MipChain? TakeMipChain()
    {
        if (Readable && pixels.Length == 0 && mipChain is { } chain)
        {
            // The only copy of the pixels of a texture made over a chain.
            pixels = chain.FirstLevel.ToArray();
        }

        return Interlocked.Exchange(ref mipChain, null);
    }

    /// <summary>
    /// False for images that are only drawn: nothing reads, changes or downsamples their pixels later,
    /// so a window backend frees them once they are on the GPU. Headless runs never upload and keep them.
    /// </summary>
    public bool Readable { get; init; } = true;

    /// <summary>True once a backend freed the pixels of a texture that is not <see cref="Readable"/>.</summary>
    public bool PixelsFreed { get; private set; }

    /// <summary>Raised count of content changes; backends compare it to re-upload.</summary>
    public int Revision { get; private set; }

    public bool IsDisposed => backend.IsDisposed;

    /// <summary>The room the decoded pixels hold in the run's picture budget; given back when they are dropped, replaced or disposed.</summary>
    internal PixelLease? Lease { get; init; }

    /// <summary>Backend-owned handle (GPU texture); null until uploaded and after disposal. Setting it releases the one before.</summary>
    public IBackendCopy? BackendHandle { get => backend.Copy; set => backend.Copy = value; }

    /// <summary>The copy last given to <see cref="SetDerived"/>, while this texture lives.</summary>
    internal IDisposable? Derived => Volatile.Read(ref derived);

    /// <summary>Replaces size and pixels at once (decoding sets the real size).</summary>
    public void Replace(int width, int height, byte[] pixels)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        }

        Width = width;
        Height = height;
        this.pixels = pixels;
        pending = null;
        Interlocked.Exchange(ref mipChain, null)?.Dispose();
        PixelsFreed = false;
        Lease?.Dispose();
        MarkChanged();
    }

    public void MarkChanged() => Revision++;

    /// <summary>
    /// Drops the pixels of a texture made from encoded data, and its GPU copy, giving their bytes back
    /// to the budget; the next read (or <see cref="DecodeAhead"/>) decodes them anew. For a picture
    /// that is out of view. False, doing nothing, for a texture that cannot decode again. Main thread.
    /// </summary>
    public bool ReleasePixels()
    {
        if (source is null || IsDisposed)
        {
            return false;
        }

        GiveBackRoom();
        Interlocked.Exchange(ref mipChain, null)?.Dispose();
        pixels = [];
        Width = sourceWidth;
        Height = sourceHeight;
        PixelsFreed = false;
        BackendHandle = null;
        pending = Arm();
        MarkChanged();
        return true;
    }

    /// <summary>Frees the backend copy (through the backend's release queue), the pixels, their room in the budget and any derived copy.</summary>
    public void Dispose()
    {
        if (!backend.Dispose())
        {
            return;
        }

        Interlocked.Exchange(ref derived, null)?.Dispose();
        Interlocked.Exchange(ref mipChain, null)?.Dispose();
        GiveBackRoom();
        Lease?.Dispose();
        pixels = [];
        pending = null;
    }

    /// <summary>Keeps <paramref name="copy"/> as this texture's derived copy, disposing the one before (and the new one too when this texture is disposed).</summary>
    internal void SetDerived(IDisposable? copy)
    {
        Interlocked.Exchange(ref derived, copy)?.Dispose();
        if (IsDisposed)
        {
            Interlocked.Exchange(ref derived, null)?.Dispose();
        }
    }

    // A decode still running finds itself outdated and gives its room back itself.
    private void GiveBackRoom()
    {
        lock (residency)
        {
            generation++;
            if (resident)
            {
                resident = false;
                released?.Invoke();
            }
        }
    }

    private Lazy<byte[]> Arm()
    {
        int armed;
        lock (residency)
        {
            armed = generation;
        }

        return new Lazy<byte[]>(
            () =>
            {
                var decoded = source!();
                lock (residency)
                {
                    if (decoded is null)
                    {
                        return [];
                    }

                    if (armed != generation)
                    {
                        released?.Invoke();
                        return [];
                    }

                    resident = true;
                    return decoded;
                }
            },
            LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Called by a backend after the upload; keeps the pixels of a readable texture.</summary>
    internal void FreePixelsIfUnreadable()
    {
        if (!Readable)
        {
            Interlocked.Exchange(ref mipChain, null)?.Dispose();
            pixels = [];
            pending = null;
            PixelsFreed = true;
            Lease?.Dispose();
        }
    }
}
