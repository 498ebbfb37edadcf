using Showroom.Engine.Logging;
using Showroom.Engine.Storage;

namespace Showroom.Engine.Content;

/// <summary>
/// Where media extracted from bundles live (decoders read paths), and how long: a clip's file goes
/// when its bundle is unloaded with its objects, or, unloaded without, once its asset is no longer
/// used (<see cref="Sweep"/> after the world released unused assets). A run's files lie in a folder
/// of its own under the data folder's "MediaCache", held by a lock while the run lives; folders of
/// runs that ended, by a kill too, are removed when the next run opens the cache, and two runs on
/// one data folder leave each other's alone.
/// </summary>
public sealed class MediaCache : IDisposable
{
    public const string FolderName = "MediaCache";

    private const string RunPrefix = "run-";
    private const string LockName = ".lock";

    private readonly Lock gate = new();
    // The clips extracted to each file; the same clip loaded again shares its file.
    private readonly Dictionary<string, List<WeakReference<VideoClipAsset>>> extracted = new(StringComparer.Ordinal);
    private readonly bool ownsFolder;
    private FileStream? runLock;

    private MediaCache(string folder, bool ownsFolder)
    {
        Folder = folder;
        this.ownsFolder = ownsFolder;
    }

    /// <summary>The folder this run's media are extracted to; a run's own is made with its first file.</summary>
    public string Folder { get; }

    /// <summary>The run's own folder in the data folder's media cache, after removing what ended runs left.</summary>
    public static MediaCache OpenRun(DataFolder data, Log log)
    {
        ArgumentNullException.ThrowIfNull(data);
        var root = data.Resolve(FolderName);
        PrivateFiles.CreateFolder(root);
        RemoveEndedRuns(root, log);
        return new MediaCache(Path.Combine(root, RunPrefix + Guid.NewGuid().ToString("N")), ownsFolder: true);
    }

    /// <summary>A cache over a folder the caller owns (tools, tests): files are removed, the folder stays.</summary>
    public static MediaCache InFolder(string folder)
    {
        var full = Path.GetFullPath(folder);
        PrivateFiles.CreateFolder(full);
        return new MediaCache(full, ownsFolder: false);
    }

    /// <summary>Extracts the entry for <paramref name="bundleName"/> and keeps track of its file.</summary>
    internal VideoClipAsset Extract(BundleArchive archive, string bundleName, BundleAssetEntry entry)
    {
        HoldFolder();
        var clip = new VideoClipAsset(entry.Name, BundleMedia.Extract(archive, bundleName, entry, Folder));
        lock (gate)
        {
            if (!extracted.TryGetValue(clip.FilePath, out var clips))
            {
                extracted[clip.FilePath] = clips = [];
            }

            clips.Add(new WeakReference<VideoClipAsset>(clip));
        }

        return clip;
    }

    /// <summary>Removes the clip's file now, unless another clip still uses it: its bundle was unloaded with its objects.</summary>
    internal void Release(VideoClipAsset clip) =>
        RemoveUnused(clips => clips.RemoveAll(reference => !reference.TryGetTarget(out var held) || ReferenceEquals(held, clip)), clip.FilePath);

    /// <summary>Removes the files of clips nothing holds any more (run after a full collection).</summary>
    public void Sweep() => RemoveUnused(clips => clips.RemoveAll(reference => !reference.TryGetTarget(out _)));

    /// <summary>Removes every file of the run (and the run's folder when it is its own).</summary>
    public void Dispose()
    {
        List<string> all;
        lock (gate)
        {
            all = [.. extracted.Keys];
            extracted.Clear();
        }

        all.ForEach(BundleMedia.Delete);
        if (runLock is not null)
        {
            runLock.Dispose();
            TryDeleteFolder(Folder);
        }
    }

    /// <summary>Makes the run's own folder with the lock that tells other runs it lives, once.</summary>
    internal void HoldFolder()
    {
        lock (gate)
        {
            if (!ownsFolder || runLock is not null)
            {
                return;
            }

            PrivateFiles.CreateFolder(Folder);
            runLock = new FileStream(Path.Combine(Folder, LockName), PrivateFiles.Options(FileMode.CreateNew, FileAccess.Write, FileShare.None));
        }
    }

    /// <summary>Prunes each file's clips (only <paramref name="only"/>'s when given) and deletes the files no clip uses.</summary>
    private void RemoveUnused(Action<List<WeakReference<VideoClipAsset>>> prune, string? only = null)
    {
        List<string> unused = [];
        lock (gate)
        {
            foreach (var (path, clips) in extracted)
            {
                if (only is not null && path != only)
                {
                    continue;
                }

                prune(clips);
                if (clips.Count == 0)
                {
                    unused.Add(path);
                }
            }

            unused.ForEach(path => extracted.Remove(path));
        }

        unused.ForEach(BundleMedia.Delete);
    }

    private static void RemoveEndedRuns(string root, Log log)
    {
        foreach (var folder in Directory.EnumerateDirectories(root, RunPrefix + "*"))
        {
            if (!HasEnded(folder))
            {
                continue;
            }

            if (!TryDeleteFolder(folder))
            {
                log.Warning($"The media a former run left in {folder} could not be removed.");
            }
        }
    }

    // A run holds its lock file open exclusively as long as it lives; a folder without one never got going.
    private static bool HasEnded(string folder)
    {
        try
        {
            using var probe = new FileStream(Path.Combine(folder, LockName), FileMode.Open, FileAccess.Write, FileShare.None);
            return true;
        }
        catch (FileNotFoundException)
        {
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool TryDeleteFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
