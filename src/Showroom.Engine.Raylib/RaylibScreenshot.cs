using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Showroom.Engine.Raylib;

/// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
public static class RaylibScreenshot
{
    /// <summary>
    /// Reads the frame back instead of using raylib's TakeScreenshot, which drops the folder part
    /// of the path. Creates the folder if needed.
    /// </summary>
    public static void Save(string path)
    {
        var fullPath = Path.GetFullPath(path);
        if (!string.Equals(Path.GetExtension(fullPath), ".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new ArgumentException($"Screenshots are PNG files; \"{path}\" does not end in .png.", nameof(path));
        }

        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);

        // Queued draws are still in raylib's batch until flushed.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, fullPath))
            {
                throw new IOException($"Could not write the screenshot \"{fullPath}\".");
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
