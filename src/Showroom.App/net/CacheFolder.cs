using Showroom.Engine.Logging;
using Showroom.Engine.Storage;

namespace Showroom.App.Net;

/// <summary>Keeps a cache folder of the data folder usable whatever an earlier run or a hand left there.</summary>
internal static class CacheFolder
{
    /// <summary>
    /// Makes the folder. A plain file in its place would stop every use of the cache, so it is moved
    /// aside (kept, in case it matters to someone) with a warning. False, with an error line, when
    /// the folder cannot be had.
    /// </summary>
    public static bool Ensure(string path, Log log)
    {
        try
        {
            if (File.Exists(path))
            {
                var aside = FreeName(path + ".not-a-folder");
                File.Move(path, aside);
                log.Warning($"The cache folder {path} was a file; it was moved to {aside} and the folder is made anew.");
            }

            PrivateFiles.CreateFolder(path);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Error($"The cache folder {path} cannot be made: {error.Message}");
            return false;
        }
    }

    /// <summary>
    /// Deletes the files of the folder that match <paramref name="pattern"/>: temporary files of
    /// writes a crash cut short, which nothing would ever finish or remove.
    /// </summary>
    public static void RemoveLeftovers(string folder, string pattern, Log log)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var leftover in Directory.EnumerateFiles(folder, pattern))
        {
            RemoveLeftover(leftover, log);
        }
    }

    /// <summary>Deletes one leftover temporary file, if it is there.</summary>
    public static void RemoveLeftover(string file, Log log)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"A leftover temporary file could not be removed: {error.Message}");
        }
    }

    private static string FreeName(string path)
    {
        var name = path;
        for (var n = 2; File.Exists(name) || Directory.Exists(name); n++)
        {
            name = $"{path}.{n}";
        }

        return name;
    }
}
