using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Showroom.Engine.Rendering.Texture;

namespace Showroom.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures. A texture is uploaded when first drawn and again when its revision
/// changes; the copy lives in <see cref="EngineTexture.BackendHandle"/>. Textures are only weakly
/// held here, so the GPU copy of one the app dropped is freed at the next sweep.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly List<(WeakReference<EngineTexture> Owner, GpuTexture Gpu)> uploaded = [];

    /// <summary>The current GPU texture, or null for a texture without pixels.</summary>
    public Texture2D? Get(EngineTexture texture)
    {
        if (texture.Width == 0 || texture.Height == 0)
        {
            return null;
        }

        if (texture.BackendHandle is not GpuTexture gpu)
        {
            gpu = new GpuTexture(Upload(texture), texture.Revision);
            texture.BackendHandle = gpu;
            uploaded.Add((new WeakReference<EngineTexture>(texture), gpu));
        }
        else if (gpu.Revision != texture.Revision)
        {
            Refresh(gpu, texture);
        }

        return gpu.Handle;
    }

    /// <summary>Frees the GPU copies of textures that have been garbage-collected.</summary>
    public void Sweep()
    {
        for (var i = uploaded.Count - 1; i >= 0; i--)
        {
            if (!uploaded[i].Owner.TryGetTarget(out _))
            {
                UnloadTexture(uploaded[i].Gpu.Handle);
                uploaded.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var (owner, gpu) in uploaded)
        {
            UnloadTexture(gpu.Handle);
            if (owner.TryGetTarget(out var texture) && texture.BackendHandle == gpu)
            {
                texture.BackendHandle = null;
            }
        }

        uploaded.Clear();
    }

    private static void Refresh(GpuTexture gpu, EngineTexture texture)
    {
        if (gpu.Handle.Width == texture.Width && gpu.Handle.Height == texture.Height)
        {
            UpdateTexture(gpu.Handle, texture.Pixels);
        }
        else
        {
            UnloadTexture(gpu.Handle);
            gpu.Handle = Upload(texture);
        }

        gpu.Revision = texture.Revision;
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
        return handle;
    }

    private sealed class GpuTexture(Texture2D handle, int revision)
    {
        public Texture2D Handle { get; set; } = handle;

        public int Revision { get; set; } = revision;
    }
}
