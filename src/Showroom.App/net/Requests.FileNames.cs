using Showroom.App.Common;
using Showroom.Engine.Net;
using Showroom.Engine.Storage;

namespace Showroom.App.Net;

public static partial class Requests
{
    private static readonly PerSession<ImageCacheNames?> SessionImageNames = new();

    private static ImageCacheNames? imageNames { get => SessionImageNames.Value; set => SessionImageNames.Value = value; }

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
    /// directly inside the cache folder, and the folder must be there; otherwise
    /// <paramref name="problem"/> is the error line to log.
    /// </summary>
    internal static bool TryImageCachePath(string url, out string file, out string problem)
    {
        var name = GetFileNameFromURL(url);
        file = "";
        problem = $"Refused image cache file name [{name}] for URL: {url}";
        if (name is "" or "." or ".." || name.IndexOfAny(['/', '\\', '\0']) >= 0 || name.Any(char.IsControl))
        {
            return false;
        }

        var data = AppServices.Get<DataFolder>();
        var folder = data.Resolve(imageCacheFolder);
        string candidate;
        try
        {
            candidate = data.Resolve(Path.Join(imageCacheFolder, ImageNames(data, folder).NameFor(CacheOwner(url), name)));
        }
        catch (ArgumentException)
        {
            return false;
        }

        if (Path.GetDirectoryName(candidate) != folder)
        {
            return false;
        }

        if (!CacheFolder.Ensure(folder, Log))
        {
            problem = $"The image cannot be cached or read from the cache\nURL: {url}";
            return false;
        }

        file = candidate;
        return true;
    }

    /// <summary>
    /// Who an address is to the cache's names: one on the configured server stands for its path and
    /// query alone, so the server moving keeps the cache (the embedded server takes a new port on
    /// every run); any other address stands for itself.
    /// </summary>
    private static string CacheOwner(string url)
    {
        if (string.IsNullOrEmpty(Routes.url))
        {
            Routes.Setup_Config();
        }

        return UriOrigin.Same(url, Routes.url) ? new Uri(url).PathAndQuery : url;
    }

    /// <summary>
    /// The owners of the cache's file names in this data folder, read on first use. That first use
    /// comes before any image write of the run, so temporary files found then are a crash's leftovers.
    /// </summary>
    private static ImageCacheNames ImageNames(DataFolder data, string folder)
    {
        var index = data.Resolve(ImageCacheNames.FileName);
        if (imageNames?.IndexPath != index)
        {
            CacheFolder.RemoveLeftovers(folder, "*.tmp", Log);
            CacheFolder.RemoveLeftover(AtomicFile.TempPathFor(index), Log);
            imageNames = ImageCacheNames.Load(index, Log);
        }

        return imageNames;
    }
}
