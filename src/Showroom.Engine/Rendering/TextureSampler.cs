namespace Showroom.Engine.Rendering;

/// <summary>What a texture coordinate outside 0 to 1 reads.</summary>
public enum TextureWrap
{
    Repeat,
    ClampToEdge,
    MirroredRepeat,
}

/// <summary>How texels are read between their centres.</summary>
public enum TextureFilter
{
    Nearest,
    Linear,
}

/// <summary>Whether a minified texture reads from a mip chain, and how between its levels.</summary>
public enum MipmapFilter
{
    None,
    Nearest,
    Linear,
}

/// <summary>How a texture is sampled: wrapping per axis, magnification and minification filters, mipmaps.</summary>
public sealed record TextureSampler(TextureWrap WrapU, TextureWrap WrapV, TextureFilter MagFilter, TextureFilter MinFilter, MipmapFilter Mipmaps)
{
    /// <summary>Bilinear without mipmaps, repeating: how pictures and UI images are drawn.</summary>
    public static TextureSampler Default { get; } = new(TextureWrap.Repeat, TextureWrap.Repeat, TextureFilter.Linear, TextureFilter.Linear, MipmapFilter.None);

    /// <summary>Trilinear and repeating: what a model's texture gets when its file names no sampler.</summary>
    public static TextureSampler Trilinear { get; } = new(TextureWrap.Repeat, TextureWrap.Repeat, TextureFilter.Linear, TextureFilter.Linear, MipmapFilter.Linear);
}
