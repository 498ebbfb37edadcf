using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Showroom.Engine.Logging;
using Showroom.Engine.Storage;

namespace Showroom.App.Net;

/// <summary>
/// Reads and writes "LocalBundles.json". A write goes to a temporary file beside it, reaches the
/// disk and only then takes the index's name, so a crash mid-write leaves the previous index whole.
/// </summary>
public static class BundleIndexFile
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The temporary file a write goes through.</summary>
    public static string TempPathFor(string path) => AtomicFile.TempPathFor(path);

    /// <summary>
    /// The index on disk; null (nothing cached) when there is no file. A file that is not a JSON
    /// array cannot say what is cached, so it counts as empty, with a warning, and is replaced by
    /// the next write.
    /// </summary>
    public static JsonNode? Read(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is JsonArray index)
            {
                return index;
            }

            log.Warning($"The bundle index {path} is not a list of bundles; it is treated as empty.");
        }
        catch (JsonException error)
        {
            log.Warning($"The bundle index {path} is damaged and is treated as empty: {error.Message}");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The bundle index {path} cannot be read and is treated as empty: {error.Message}");
        }

        return null;
    }

    /// <summary>Replaces the file with <paramref name="index"/> as indented JSON (one member per line).</summary>
    /// <exception cref="IOException">The file system refused; the previous file stays.</exception>
    public static void Write(string path, JsonNode? index) =>
        // An index that was never filled is written as the empty list it stands for.
        AtomicFile.Write(path, Encoding.UTF8.GetBytes(index?.ToJsonString(Indented) ?? "[]"));
}
