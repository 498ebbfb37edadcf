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
/// The texture maps of a model's materials. Every image a material uses is checked now and decoded
/// when its pixels are first needed (a window decodes them ahead on workers while it uploads others,
/// see <see cref="DrawPreparation"/>), under the model's image budget; an image used with two samplers
/// gives two textures. The textures are only drawn: a window frees their pixels once they are on the
/// GPU, and they decode again from the image's bytes when read after <see cref="Texture.ReleasePixels"/>.
/// A map that cannot be had (image not decodable, too large, over the budget, a coordinate set other
/// than 0 or 1) is left out with a warning naming the material and the field.
/// </summary>
internal sealed class GltfTextureReader
{
    private readonly string assetName;
    private readonly List<string> warnings;
    private readonly DecodeBudget budget;
    private readonly Dictionary<int, SharedPixels> shared = [];
    private readonly Dictionary<int, string> problems = [];
    private readonly Dictionary<int, byte[]> bytes = [];
    private readonly Dictionary<(int Image, TextureSampler Sampler), Texture> textures = [];
    private readonly List<Texture> all = [];

    public GltfTextureReader(string assetName, ModelRoot model, DecodeBudget budget, List<string> warnings)
    {
        this.assetName = assetName;
        this.warnings = warnings;
        this.budget = budget;
        var images = new Dictionary<int, Image>();
        foreach (var channel in model.LogicalMaterials.SelectMany(m => m.Channels))
        {
            if (TryImage(channel) is { } image)
            {
                images.TryAdd(image.LogicalIndex, image);
            }
        }

        foreach (var image in images.Values)
        {
            bytes[image.LogicalIndex] = image.Content.Content.ToArray();
            shared[image.LogicalIndex] = new SharedPixels(bytes[image.LogicalIndex]);
        }
    }

    public IReadOnlyList<Texture> Textures => all;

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

        if (image is null || !shared.ContainsKey(image.LogicalIndex))
        {
            Warn(material, field, "its texture has no image");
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

        if (TextureFor(image, sampler, material, field) is not { } texture)
        {
            return null;
        }

        return new TextureMap(texture, texCoord) { Transform = transform };
    }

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

    /// <summary>The image's texture with this sampler, made once; null (with a warning for its first use) when the image cannot be had.</summary>
    private Texture? TextureFor(Image image, TextureSampler sampler, string material, string field)
    {
        if (textures.TryGetValue((image.LogicalIndex, sampler), out var texture))
        {
            return texture;
        }

        if (problems.TryGetValue(image.LogicalIndex, out var known))
        {
            Warn(material, field, known);
            return null;
        }

        var (made, problem) = GltfTextureDecoder.WhenUsed(bytes[image.LogicalIndex], budget, sampler, shared[image.LogicalIndex]);
        if (made is null)
        {
            problems[image.LogicalIndex] = problem!;
            Warn(material, field, problem!);
            return null;
        }

        made.Name = string.IsNullOrEmpty(image.Name) ? $"Image_{image.LogicalIndex}" : image.Name;
        textures.Add((image.LogicalIndex, sampler), made);
        all.Add(made);
        return made;
    }

    private void Warn(string material, string field, string what) =>
        warnings.Add($"Model '{assetName}': material '{material}': {field}: {what}; the material is drawn without it.");
}
