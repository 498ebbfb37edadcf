using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Showroom.Engine.Storage;

namespace Showroom.Engine.Content;

/// <summary>
/// Extracts media entries to files for decoders that read paths. File names are hashes of the bundle
/// and asset names, so names from a bundle never shape a path; only a plain extension is kept. The
/// same clip extracted again replaces its file (a decoder still reading the old one keeps it open).
/// </summary>
internal static partial class BundleMedia
{
    public static string Extract(BundleArchive archive, string bundleName, BundleAssetEntry entry, string folder)
    {
        var path = Path.Combine(folder, FileName(bundleName, entry));
        var temporary = path + ".part";
        try
        {
            using (var source = archive.OpenEntry(entry.Path))
            using (var target = new FileStream(temporary, PrivateFiles.Options(FileMode.Create, FileAccess.Write, FileShare.None)))
            {
                source.CopyTo(target);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e)
        {
            File.Delete(temporary);
            if (e is IOException or UnauthorizedAccessException)
            {
                throw new BundleLoadException(bundleName, entry.Path, $"the media file cannot be written ({e.Message})", e);
            }

            throw;
        }

        return path;
    }

    /// <summary>Deletes an extracted file; one still open elsewhere goes with its run's folder.</summary>
    public static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A player may still hold it on a system that locks open files.
        }
    }

    private static string FileName(string bundleName, BundleAssetEntry entry)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(bundleName + "\n" + entry.Type + "\n" + entry.Name));
        var extension = Path.GetExtension(entry.Path);
        return Convert.ToHexStringLower(hash.AsSpan(0, 16)) + (PlainExtension().IsMatch(extension) ? extension.ToLowerInvariant() : "");
    }

    [GeneratedRegex("^\\.[A-Za-z0-9]{1,10}$")]
    private static partial Regex PlainExtension();
}
