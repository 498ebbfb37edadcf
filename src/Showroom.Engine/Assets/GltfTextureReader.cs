using System.Numerics;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;
using SharpGLTF.Schema2;
using GltfSampler = SharpGLTF.Schema2.TextureSampler;
using Texture = Showroom.Engine.Rendering.Texture;
using TextureSampler = Showroom.Engine.Rendering.TextureSampler;
using TextureTransform = Showroom.Engine.Rendering.TextureTransform;

namespace Showroom.Engine.Assets;

/// <summary>
/// The texture maps of a model's materials. Every image a material uses is decoded once under the
/// run's picture budget, all that need no scaling in parallel, then the larger ones one at a time, so
/// that only one holds its full size while it is scaled down; an image used with two samplers gives
/// two textures over the same pixels. A map that cannot be had (image not decodable, too large, over the budget,
/// a coordinate set other than 0 or 1) is left out with a warning naming the material and the field.
/// </summary>
internal sealed class GltfTextureReader
{
    private readonly string assetName;
    private readonly List<string> warnings;
    private readonly Dictionary<int, GltfTextureDecoder.Decoded> decoded = [];
    private readonly Dictionary<(int Image, TextureSampler Sampler), Texture> textures = [];
    private readonly List<Texture> all = [];

    public GltfTextureReader(string assetName, ModelRoot model, DecodeBudget budget, int maxTextureSize, List<string> warnings)
    {
        this.assetName = assetName;
        this.warnings = warnings;
        var images = new Dictionary<int, Image>();
        foreach (var channel in model.LogicalMaterials.SelectMany(m => m.Channels))
        {
            if (TryImage(channel) is { } image)
            {
                images.TryAdd(image.LogicalIndex, image);
            }
        }

        var encoded = images.Values.Select(i => (Image: i, Bytes: i.Content.Content)).ToArray();
        var fitting = encoded.Where(e => !NeedsScaling(e.Bytes, maxTextureSize)).ToArray();
        var results = new GltfTextureDecoder.Decoded[fitting.Length];
        Parallel.For(0, fitting.Length, i => results[i] = GltfTextureDecoder.Decode(fitting[i].Bytes, budget, maxTextureSize));
        for (var i = 0; i < fitting.Length; i++)
        {
            decoded[fitting[i].Image.LogicalIndex] = results[i];
        }

        foreach (var (image, bytes) in encoded.Except(fitting))
        {
            var result = GltfTextureDecoder.Decode(bytes, budget, maxTextureSize);
            decoded[image.LogicalIndex] = result;
            if (result.ScaledDown is { } note)
            {
                warnings.Add($"Model '{assetName}': image '{ImageName(image)}' {note}.");
            }
        }
    }

    public IReadOnlyList<Texture> Textures => all;

    /// <summary>
    /// Lets go of the decoded pixels (the textures hold their own shares) and gives back the budget's
    /// room of every decoded image (<paramref name="all"/>: for an import that failed), or of those no
    /// texture took (a map left out after its image was decoded).
    /// </summary>
    public void ReleaseImages(bool all)
    {
        var kept = all ? [] : this.all.Select(t => t.Lease).OfType<PixelLease>().ToHashSet();
        foreach (var image in decoded.Values)
        {
            // The textures hold shares of their own.
            image.Dispose();
            if (image.Lease is { } lease && !kept.Contains(lease))
            {
                lease.Dispose();
            }
        }
    }

    /// <summary>The map a channel's texture gives, or null when it has none or it cannot be had.</summary>
    public TextureMap? Read(MaterialChannel channel, string material, string field)
    {
        Image? image;
        int texCoord;
        TextureTransform transform;
        TextureSampler sampler;
        try
        {
            if (channel.Texture is null)
            {
                return null;
            }

            image = TryImage(channel);
            var gltfTransform = channel.TextureTransform;
            texCoord = gltfTransform?.TextureCoordinateOverride ?? channel.TextureCoordinate;
            transform = gltfTransform is null ? TextureTransform.Identity : new TextureTransform(gltfTransform.Offset, gltfTransform.Rotation, gltfTransform.Scale);
            sampler = ToSampler(channel.TextureSampler);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Warn(material, field, $"its texture could not be read ({e.Message})");
            return null;
        }

        if (image is null || !decoded.TryGetValue(image.LogicalIndex, out var pixels))
        {
            Warn(material, field, "its texture has no image");
            return null;
        }

        if (pixels.Problem is { } problem)
        {
            Warn(material, field, problem);
            return null;
        }

        if (texCoord is not (0 or 1))
        {
            Warn(material, field, $"it reads texture coordinate set {texCoord}, and only sets 0 and 1 are read");
            return null;
        }

        if (!float.IsFinite(transform.Rotation) || !IsFinite(transform.Offset) || !IsFinite(transform.Scale))
        {
            warnings.Add($"Model '{assetName}': material '{material}': {field}: its texture transform is not a number; the texture is drawn untransformed.");
            transform = TextureTransform.Identity;
        }

        return new TextureMap(TextureFor(image, pixels, sampler), texCoord) { Transform = transform };
    }

    private static bool NeedsScaling(ReadOnlyMemory<byte> bytes, int maxSide) =>
        ImageDecoder.TryReadSize(bytes) is var (width, height) && Math.Max(width, height) > maxSide;

    private static string ImageName(Image image) => string.IsNullOrEmpty(image.Name) ? $"Image_{image.LogicalIndex}" : image.Name;

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>The channel's image, or its fallback when only that one is a PNG or JPEG.</summary>
    private static Image? TryImage(MaterialChannel channel)
    {
        try
        {
            var texture = channel.Texture;
            var primary = texture?.PrimaryImage;
            var fallback = texture?.FallbackImage;
            return primary is not null && !IsPngOrJpeg(primary) && fallback is not null && IsPngOrJpeg(fallback) ? fallback : primary;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    private static bool IsPngOrJpeg(Image image) => image.Content.IsPng || image.Content.IsJpg;

    private static TextureSampler ToSampler(GltfSampler? sampler)
    {
        if (sampler is null)
        {
            return TextureSampler.Trilinear;
        }

        var (min, mipmaps) = sampler.MinFilter switch
        {
            TextureMipMapFilter.NEAREST => (TextureFilter.Nearest, MipmapFilter.None),
            TextureMipMapFilter.LINEAR => (TextureFilter.Linear, MipmapFilter.None),
            TextureMipMapFilter.NEAREST_MIPMAP_NEAREST => (TextureFilter.Nearest, MipmapFilter.Nearest),
            TextureMipMapFilter.LINEAR_MIPMAP_NEAREST => (TextureFilter.Linear, MipmapFilter.Nearest),
            TextureMipMapFilter.NEAREST_MIPMAP_LINEAR => (TextureFilter.Nearest, MipmapFilter.Linear),
            _ => (TextureFilter.Linear, MipmapFilter.Linear),
        };
        var mag = sampler.MagFilter == TextureInterpolationFilter.NEAREST ? TextureFilter.Nearest : TextureFilter.Linear;
        return new TextureSampler(ToWrap(sampler.WrapS), ToWrap(sampler.WrapT), mag, min, mipmaps);
    }

    private static TextureWrap ToWrap(TextureWrapMode mode) => mode switch
    {
        TextureWrapMode.CLAMP_TO_EDGE => TextureWrap.ClampToEdge,
        TextureWrapMode.MIRRORED_REPEAT => TextureWrap.MirroredRepeat,
        _ => TextureWrap.Repeat,
    };

    private Texture TextureFor(Image image, GltfTextureDecoder.Decoded pixels, TextureSampler sampler)
    {
        if (!textures.TryGetValue((image.LogicalIndex, sampler), out var texture))
        {
            // Only drawn: a window frees the pixels, and their room in the budget, once they are on the GPU.
            texture = new Texture(pixels.Pixels!.Share()) { Name = ImageName(image), Sampler = sampler, Lease = pixels.Lease, Readable = false };
            textures.Add((image.LogicalIndex, sampler), texture);
            all.Add(texture);
        }

        return texture;
    }

    private void Warn(string material, string field, string what) =>
        warnings.Add($"Model '{assetName}': material '{material}': {field}: {what}; the material is drawn without it.");
}
