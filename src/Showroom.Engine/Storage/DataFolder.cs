namespace Showroom.Engine.Storage;

/// <summary>
/// The folder where the program keeps what it must remember between runs (settings, caches,
/// analytics). Every file in it is reached through <see cref="Resolve"/>, so a name that comes
/// from outside (a download, a document) cannot point anywhere else.
/// </summary>
public sealed class DataFolder
{
    /// <summary>Uses the folder at <paramref name="path"/>, creating it if needed.</summary>
    public DataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(path));
        PrivateFiles.CreateFolder(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Why the folder at <paramref name="path"/> cannot serve as the data folder (it cannot be made,
    /// is a file, or takes no new file), in words; null when it can. Creates the folder if needed.
    /// </summary>
    public static string? Problem(string path)
    {
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            if (File.Exists(full))
            {
                return "it is a file, not a folder";
            }

            PrivateFiles.CreateFolder(full);
            var probe = System.IO.Path.Combine(full, $".write-probe-{Guid.NewGuid():N}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return error.Message;
        }
    }

    /// <summary><c>$XDG_DATA_HOME/showroom</c>, else <c>~/.local/share/showroom</c>.</summary>
    public static string DefaultPath() =>
        DefaultPath(
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// The base directory rules ask to ignore a relative or empty <c>XDG_DATA_HOME</c>.
    /// </summary>
    internal static string DefaultPath(string? xdgDataHome, string home)
    {
        var dataHome = !string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathFullyQualified(xdgDataHome)
            ? xdgDataHome
            : System.IO.Path.Combine(home, ".local", "share");
        return System.IO.Path.Combine(dataHome, "showroom");
    }

    /// <summary>
    /// The full path of a file or folder inside this folder. Refuses (ArgumentException) names
    /// that are empty, rooted, have a ".." segment, or would resolve outside the folder.
    /// </summary>
    public string Resolve(string relativeName)
    {
        ArgumentNullException.ThrowIfNull(relativeName);
        if (string.IsNullOrWhiteSpace(relativeName))
        {
            throw Refused(relativeName, "it is empty");
        }

        if (System.IO.Path.IsPathRooted(relativeName))
        {
            throw Refused(relativeName, "it is rooted");
        }

        // Both separators count: a name written on another system must not climb out either.
        if (relativeName.Split('/', '\\').Contains(".."))
        {
            throw Refused(relativeName, "it has a '..' segment");
        }

        if (relativeName.Contains('\0', StringComparison.Ordinal))
        {
            throw Refused(relativeName, "it contains a null character");
        }

        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Path, relativeName));
        var inside = Path + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(inside, StringComparison.Ordinal) || full.Length == inside.Length)
        {
            throw Refused(relativeName, "it does not name something inside the data folder");
        }

        return full;
    }

    private static ArgumentException Refused(string name, string reason) =>
        new($"Refused data file name '{name}': {reason}.", nameof(name));
}
