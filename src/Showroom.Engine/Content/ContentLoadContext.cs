using Showroom.Engine.Core;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;
using Showroom.Engine.Storage;

namespace Showroom.Engine.Content;

/// <summary>What loading a bundle needs from the program: its component types, its log, and where media may go.</summary>
public sealed class ContentLoadContext
{
    private readonly Lazy<string> mediaFolder;

    public ContentLoadContext(ComponentTypeRegistry components, Log log, string? mediaFolder = null)
    {
        Components = components;
        Log = log;
        this.mediaFolder = new Lazy<string>(() => PrepareMediaFolder(mediaFolder));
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

    /// <summary>Folder that video entries are extracted to: the one given, else a private temporary folder made on first use.</summary>
    public string MediaFolder => mediaFolder.Value;

    private static string PrepareMediaFolder(string? folder)
    {
        if (folder is null)
        {
            return Directory.CreateTempSubdirectory("showroom-media-").FullName;
        }

        var full = Path.GetFullPath(folder);
        PrivateFiles.CreateFolder(full);
        return full;
    }
}
