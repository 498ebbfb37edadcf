namespace Showroom.Engine.Rendering;

/// <summary>
/// A 2D image in RGBA8, rows top to bottom. The backend uploads it on first draw and again after
/// <see cref="MarkChanged"/>; headless runs only keep the pixels.
/// </summary>
public sealed class Texture : IBackendResource
{
    public Texture(int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        }
    }

    public string Name { get; set; } = "";

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>RGBA8 pixels, Width * Height * 4 bytes.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Raised count of content changes; backends compare it to re-upload.</summary>
    public int Revision { get; private set; }

    /// <summary>Backend-owned handle (GPU texture); null until uploaded.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Replaces size and pixels at once (decoding sets the real size).</summary>
    public void Replace(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        }

        Width = width;
        Height = height;
        Pixels = pixels;
        MarkChanged();
    }

    public void MarkChanged() => Revision++;
}
