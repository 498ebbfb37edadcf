using Showroom.Engine.Core;
using Showroom.Engine.Imaging;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Content;

/// <summary>What loading a bundle needs from the program: its component types, its log, and where media may go.</summary>
public sealed class ContentLoadContext
{
    /// <param name="components">The component types templates may name.</param>
    /// <param name="log">Where load errors go.</param>
    /// <param name="mediaFolder">A folder the caller owns for extracted media, unless <see cref="Media"/> is given.</param>
    public ContentLoadContext(ComponentTypeRegistry components, Log log, string? mediaFolder = null)
    {
        Components = components;
        Log = log;
        Media = mediaFolder is null ? null : MediaCache.InFolder(mediaFolder);
    }

    public ComponentTypeRegistry Components { get; }

    public Log Log { get; }

    /// <summary>The world whose asset release runs when a bundle is unloaded together with its objects.</summary>
    public World? World { get; init; }

    /// <summary>When set, a material naming a shader it lacks is refused; otherwise any name is accepted.</summary>
    public ShaderRegistry? Shaders { get; init; }

    /// <summary>The bundles loaded through this context; a world's bundle cache shares it to know which files are in use.</summary>
    public LoadedBundles Loaded { get; init; } = new();

    public BundleReadOptions ReadOptions { get; init; } = BundleReadOptions.Default;

    /// <summary>Where the decoded pixels of sprites, textures, environments and models' images are taken from: the run's one picture budget.</summary>
    public DecodeBudget ImageBudget { get; init; } = new(DecodeBudget.RunLimit);

    /// <summary>Longest side a model's texture is kept at; larger ones are scaled down with a warning.</summary>
    public int MaxTextureSize { get; init; } = TextureSizeLimit.Largest;

    /// <summary>Where video entries are extracted to; without one a bundle's videos cannot be loaded.</summary>
    public MediaCache? Media { get; init; }

    /// <summary>Held while <see cref="ReadAhead"/> and <see cref="DroppedReadAheads"/> are looked at or changed.</summary>
    internal Lock ReadAheadGate { get; } = new();

    /// <summary>The bundle file read ahead for a load that may come (see <see cref="BundleReadAhead"/>).</summary>
    internal BundleReadAhead? ReadAhead { get; set; }

    /// <summary>Read-aheads let go whose assets wait for work on them to end before they are disposed.</summary>
    internal List<BundleReadAhead> DroppedReadAheads { get; } = [];
}
