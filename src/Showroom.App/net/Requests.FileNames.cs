using Showroom.Engine.Storage;

public static partial class Requests
{
    private static ImageCacheNames? imageNames;

    /// <summary>
    /// The last segment of the URL's path with its percent-escapes decoded, without query or
    /// fragment; the empty string when the path ends with "/" or the text is not an absolute URI.
    /// </summary>
    public static string GetFileNameFromURL(string url)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return "";
        }

        var path = Uri.UnescapeDataString(uri.AbsolutePath);
        return path[(path.LastIndexOf('/') + 1)..];
    }

    /// <summary>
    /// The cache file for an image URL. The name comes from outside, so it must name one plain file
    /// directly inside the cache folder; otherwise <paramref name="refusal"/> is the offending name.
    /// </summary>
    internal static bool TryImageCachePath(string url, out string file, out string refusal)
    {
        var name = GetFileNameFromURL(url);
        file = "";
        refusal = name;
        if (name is "" or "." or ".." || name.IndexOfAny(['/', '\\', '\0']) >= 0 || name.Any(char.IsControl))
        {
            return false;
        }

        var data = AppServices.Get<DataFolder>();
        var folder = data.Resolve(imageCacheFolder);
        string candidate;
        try
        {
            candidate = data.Resolve(Path.Join(imageCacheFolder, ImageNames(data).NameFor(url, name)));
        }
        catch (ArgumentException)
        {
            return false;
        }

        if (Path.GetDirectoryName(candidate) != folder)
        {
            return false;
        }

        PrivateFiles.CreateFolder(folder);
        file = candidate;
        return true;
    }

    /// <summary>The owners of the cache's file names in this data folder, read on first use.</summary>
    private static ImageCacheNames ImageNames(DataFolder data)
    {
        var index = data.Resolve(ImageCacheNames.FileName);
        if (imageNames?.IndexPath != index)
        {
            imageNames = ImageCacheNames.Load(index, Log);
        }

        return imageNames;
    }
}
