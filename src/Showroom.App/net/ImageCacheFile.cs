using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

/// <summary>Reads and writes files of the image cache; called on worker threads, never throws for the disk's state.</summary>
internal static class ImageCacheFile
{
    /// <summary>The decoded image, or null when the file cannot be read or is no PNG or JPEG.</summary>
    public static Texture? TryRead(string path)
    {
        try
        {
            return ImageDecoder.TryDecode(File.ReadAllBytes(path));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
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
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            return error.Message;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The save already failed and says why; a stray temporary file harms no cached name.
        }
    }
}
