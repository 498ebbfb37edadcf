using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Showroom.Engine.Logging;
using Showroom.Engine.Storage;

namespace Showroom.App.Net;

/// <summary>
/// Which address owns each file name of "ImageCache", kept in "ImageCacheNames.json" beside the
/// folder. The first address with a file name keeps the name as it is; a later, different address
/// with the same file name gets the name with a short digest of the address added, so two cars never
/// share a picture. Addresses come as the caller's owner keys. Main thread only.
/// </summary>
internal sealed class ImageCacheNames
{
    public const string FileName = "ImageCacheNames.json";

    private readonly string path;
    private readonly Dictionary<string, string> owners;
    private readonly Log log;

    private ImageCacheNames(string path, Dictionary<string, string> owners, Log log)
    {
        this.path = path;
        this.owners = owners;
        this.log = log;
    }

    public string IndexPath => path;

    /// <summary>The index at <paramref name="indexPath"/>; a missing file is empty, a damaged one too, with a warning.</summary>
    public static ImageCacheNames Load(string indexPath, Log log)
    {
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            if (File.Exists(indexPath) && JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(indexPath)) is { } read)
            {
                owners = new Dictionary<string, string>(read, StringComparer.Ordinal);
            }
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"The image cache names {indexPath} cannot be read and start empty: {error.Message}");
        }

        return new ImageCacheNames(indexPath, owners, log);
    }

    /// <summary>The cache file name for the address keyed <paramref name="owner"/>, whose own file name is <paramref name="plainName"/>; claims the plain name when it is free.</summary>
    public string NameFor(string owner, string plainName)
    {
        if (!owners.TryGetValue(plainName, out var current))
        {
            owners[plainName] = owner;
            Save();
            return plainName;
        }

        return current == owner ? plainName : WithDigest(plainName, owner);
    }

    /// <summary>"car.png" becomes "car~1a2b3c4d5e6f7a8b.png": the digest goes before the extension, so the type stays visible.</summary>
    private static string WithDigest(string plainName, string owner)
    {
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(owner)).AsSpan(0, 8));
        var extension = Path.GetExtension(plainName);
        return $"{plainName[..^extension.Length]}~{digest}{extension}";
    }

    private void Save()
    {
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(owners));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The image cache names could not be written to {path}: {error.Message}");
        }
    }
}
