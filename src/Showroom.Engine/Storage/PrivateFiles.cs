namespace Showroom.Engine.Storage;

/// <summary>
/// Folders and files only their owner may read: the data folder holds a server pin, the user's
/// settings and what the user did. Modes are given at creation, so nothing is readable in between.
/// </summary>
public static class PrivateFiles
{
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolder = OwnerFile | UnixFileMode.UserExecute;

    /// <summary>Creates the folder and any missing parent with mode 0700; an existing folder keeps its mode.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            // The runtime gives the mode to the last folder only; missing parents would be 0755.
            var missing = new Stack<string>();
            for (var folder = Path.GetFullPath(path); folder is not null && !Directory.Exists(folder); folder = Path.GetDirectoryName(folder))
            {
                missing.Push(folder);
            }

            foreach (var folder in missing)
            {
                Directory.CreateDirectory(folder, OwnerFolder);
            }
        }
    }

    /// <summary>Options that create a missing file with mode 0600.</summary>
    public static FileStreamOptions Options(FileMode mode, FileAccess access, FileShare share, FileOptions options = FileOptions.None, int bufferSize = 4096)
    {
        var result = new FileStreamOptions { Mode = mode, Access = access, Share = share, Options = options, BufferSize = bufferSize };
        if (!OperatingSystem.IsWindows())
        {
            result.UnixCreateMode = OwnerFile;
        }

        return result;
    }

    /// <summary>
    /// Takes every group and other permission off <paramref name="folder"/> and all it holds, so what
    /// an older run or another program left readable is the owner's alone again (0755 becomes 0700,
    /// 0644 becomes 0600). Links are neither followed nor changed: they could point outside. Returns
    /// how many entries were tightened; one that cannot be changed is left as it is.
    /// </summary>
    public static int Tighten(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return 0;
        }

        var tightened = TightenOne(folder) ? 1 : 0;
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true };
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, "*", options))
        {
            tightened += TightenOne(entry) ? 1 : 0;
        }

        return tightened;
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static bool TightenOne(string path)
    {
        try
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & ~OwnerFolder) == 0)
            {
                return false;
            }

            File.SetUnixFileMode(path, mode & OwnerFolder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
