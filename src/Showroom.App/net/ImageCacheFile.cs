using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;
using Showroom.Engine.Storage;

namespace Showroom.App.Net;

/// <summary>Reads and writes files of the image cache, on any thread; never throws for the disk's state.</summary>
internal static class ImageCacheFile
{
    /// <summary>
    /// The image, only drawn (not readable) and decoded from the file each time it is drawn after
    /// being released, or null when the file cannot be read, is no whole PNG or JPEG, or its pixels
    /// could never fit in <paramref name="budget"/> (then <paramref name="overBudget"/> is set). Nothing
    /// of it is held while it is not shown. A file whose pixels turn out damaged when drawn is deleted,
    /// so the next start fetches the picture again instead of trusting it for ever.
    /// </summary>
    public static Texture? TryRead(string path, DecodeBudget budget, out bool overBudget)
    {
        try
        {
            return ImageDecoder.TryDecodeWhenUsed(File.ReadAllBytes(path), () => File.ReadAllBytes(path), budget, out overBudget, readable: false, whenDamaged: () => TryDelete(path));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            overBudget = false;
            return null;
        }
    }

    /// <summary>
    /// Writes the bytes under a name of their own, then renames: a cut write never leaves a broken
    /// image under the cached name, and two downloads of the same name do not mix. Returns the error, or null.
    /// </summary>
    public static string? TrySave(string path, byte[] bytes)
    {
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var file = new FileStream(temporary, PrivateFiles.Options(FileMode.CreateNew, FileAccess.Write, FileShare.None)))
            {
                file.Write(bytes);
            }

            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The save already failed and says why; a stray temporary file harms no cached name.
            TryDelete(temporary);
            return error.Message;
        }
    }

    /// <summary>Deletes the file; returns the error, or null.</summary>
    public static string? TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return error.Message;
        }
    }
}
