using Raylib_cs;
using Showroom.Engine.Raylib.Scene3D;
using static Raylib_cs.Raylib;
using Showroom.Engine.Rendering;
using EngineFilter = Showroom.Engine.Rendering.TextureFilter;
using EngineTexture = Showroom.Engine.Rendering.Texture;
using TextureWrap = Showroom.Engine.Rendering.TextureWrap;

namespace Showroom.Engine.Raylib;

/// <summary>
/// Uploads engine textures to the GPU through <see cref="GpuCopies{TResource, THandle}"/>, which
/// refreshes a copy when its revision changes and frees it when the texture is disposed, with each
/// texture's sampler (wrapping, filters, mipmaps made on the GPU unless a worker made them already, see
/// <see cref="EngineTexture.PrepareAhead"/>). The pixels of a texture that is not readable are freed
/// once they are on the GPU.
/// </summary>
internal sealed class TextureCache(GpuReleaseQueue releases) : IDisposable
{
    private readonly GpuCopies<EngineTexture, Texture2D> copies = new(releases, Upload, Refresh, UnloadTexture);

    public int LiveCount => copies.LiveCount;

    /// <summary>The current GPU texture, or null for a texture without pixels or a disposed one.</summary>
    public Texture2D? Get(EngineTexture texture) => texture.Width == 0 || texture.Height == 0 ? null : copies.Get(texture);

    /// <summary>As <see cref="Get"/>, but null for a texture still to be uploaded when the frame's upload budget is spent.</summary>
    public Texture2D? GetWithin(EngineTexture texture, UploadBudget budget) =>
        texture.Width == 0 || texture.Height == 0 || (!copies.IsCurrent(texture) && !budget.MayUpload(UploadBytes(texture))) ? null : copies.Get(texture);

    /// <summary>True when the texture's GPU copy is there and up to date.</summary>
    public bool IsUploaded(EngineTexture texture) => copies.IsCurrent(texture);

    // Its pixels, and a third more for the mipmap levels made from them.
    private static long UploadBytes(EngineTexture texture)
    {
        var bytes = (long)texture.Width * texture.Height * 4;
        return texture.Sampler.Mipmaps == MipmapFilter.None ? bytes : bytes * 4 / 3;
    }

    /// <inheritdoc cref="GpuCopies{TResource, THandle}.Sweep"/>
    public IReadOnlyList<string> Sweep() => copies.Sweep();

    public void Dispose() => copies.Dispose();

    private static Texture2D Refresh(Texture2D handle, EngineTexture texture)
    {
        if (handle.Width == texture.Width && handle.Height == texture.Height)
        {
            UpdateTexture(handle, texture.Pixels);
            texture.FreePixelsIfUnreadable();
            return ApplySampler(handle, texture.Sampler);
        }

        UnloadTexture(handle);
        return Upload(texture);
    }

    private static unsafe Texture2D Upload(EngineTexture texture)
    {
        if (texture.Sampler.Mipmaps != MipmapFilter.None && texture.TakeMipChain() is { } chain)
        {
            // Levels made on a worker: one copy, no mipmaps to make on the frame's thread.
            Texture2D made;
            using (chain)
            {
                fixed (byte* data = chain.Bytes)
                {
                    made = new Texture2D
                    {
                        Id = Rlgl.LoadTexture(data, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, chain.Levels),
                        Width = texture.Width,
                        Height = texture.Height,
                        Mipmaps = chain.Levels,
                        Format = PixelFormat.UncompressedR8G8B8A8,
                    };
                }
            }

            texture.FreePixelsIfUnreadable();
            return ApplySampler(made, texture.Sampler, makeMipmaps: false);
        }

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

        texture.FreePixelsIfUnreadable();
        return ApplySampler(handle, texture.Sampler);
    }

    private static unsafe Texture2D ApplySampler(Texture2D handle, TextureSampler sampler, bool makeMipmaps = true)
    {
        if (makeMipmaps && sampler.Mipmaps != MipmapFilter.None)
        {
            var mipmaps = 1;
            Rlgl.GenTextureMipmaps(handle.Id, handle.Width, handle.Height, handle.Format, &mipmaps);
            handle.Mipmaps = mipmaps;
        }

        var min = (sampler.MinFilter, sampler.Mipmaps) switch
        {
            (EngineFilter.Nearest, MipmapFilter.None) => Rlgl.TEXTURE_FILTER_NEAREST,
            (EngineFilter.Linear, MipmapFilter.None) => Rlgl.TEXTURE_FILTER_LINEAR,
            (EngineFilter.Nearest, MipmapFilter.Nearest) => Rlgl.TEXTURE_FILTER_MIP_NEAREST,
            (EngineFilter.Linear, MipmapFilter.Nearest) => Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST,
            (EngineFilter.Nearest, MipmapFilter.Linear) => Rlgl.TEXTURE_FILTER_NEAREST_MIP_LINEAR,
            _ => Rlgl.TEXTURE_FILTER_MIP_LINEAR,
        };
        Rlgl.TextureParameters(handle.Id, Rlgl.TEXTURE_MIN_FILTER, min);
        Rlgl.TextureParameters(handle.Id, Rlgl.TEXTURE_MAG_FILTER, sampler.MagFilter == EngineFilter.Nearest ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(handle.Id, Rlgl.TEXTURE_WRAP_S, Wrap(sampler.WrapU));
        Rlgl.TextureParameters(handle.Id, Rlgl.TEXTURE_WRAP_T, Wrap(sampler.WrapV));
        return handle;
    }

    private static int Wrap(TextureWrap wrap) => wrap switch
    {
        TextureWrap.ClampToEdge => Rlgl.TEXTURE_WRAP_CLAMP,
        TextureWrap.MirroredRepeat => Rlgl.TEXTURE_WRAP_MIRROR_REPEAT,
        _ => Rlgl.TEXTURE_WRAP_REPEAT,
    };
}
