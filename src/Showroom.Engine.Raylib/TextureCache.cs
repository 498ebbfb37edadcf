using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Showroom.Engine.Rendering.Texture;

namespace Showroom.Engine.Raylib;

/// <summary>
/// Uploads engine textures to the GPU through <see cref="GpuCopies{TResource, THandle}"/>, which
/// refreshes a copy when its revision changes and frees it when the texture is disposed. The pixels
/// of a texture that is not readable are freed once they are on the GPU.
/// </summary>
internal sealed class TextureCache(GpuReleaseQueue releases) : IDisposable
{
    private readonly GpuCopies<EngineTexture, Texture2D> copies = new(releases, Upload, Refresh, UnloadTexture);

    public int LiveCount => copies.LiveCount;

    /// <summary>The current GPU texture, or null for a texture without pixels or a disposed one.</summary>
    public Texture2D? Get(EngineTexture texture) => texture.Width == 0 || texture.Height == 0 ? null : copies.Get(texture);

    /// <inheritdoc cref="GpuCopies{TResource, THandle}.Sweep"/>
    public IReadOnlyList<string> Sweep() => copies.Sweep();

    public void Dispose() => copies.Dispose();

    private static Texture2D Refresh(Texture2D handle, EngineTexture texture)
    {
        if (handle.Width == texture.Width && handle.Height == texture.Height)
        {
            UpdateTexture(handle, texture.Pixels);
            texture.FreePixelsIfUnreadable();
            return handle;
        }

        UnloadTexture(handle);
        return Upload(texture);
    }

    private static unsafe Texture2D Upload(EngineTexture texture)
    {
        Texture2D handle;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            handle = LoadTextureFromImage(image);
        }

        SetTextureFilter(handle, TextureFilter.Bilinear);
        texture.FreePixelsIfUnreadable();
        return handle;
    }
}
