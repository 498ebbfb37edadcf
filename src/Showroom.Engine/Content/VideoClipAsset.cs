namespace Showroom.Engine.Content;

/// <summary>
/// A video asset of a bundle. The decoder reads a path or an address, so the entry is extracted to
/// <see cref="FilePath"/> when the asset is loaded; unloading the bundle with its objects deletes it.
/// </summary>
public sealed class VideoClipAsset
{
    public VideoClipAsset(string name, string filePath)
    {
        Name = name;
        FilePath = filePath;
    }

    public string Name { get; }

    /// <summary>Full path of the extracted clip, for the video player.</summary>
    public string FilePath { get; }

    public override string ToString() => Name;
}
