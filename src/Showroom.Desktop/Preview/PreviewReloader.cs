using Showroom.Engine.Core;

namespace Showroom.Desktop.Preview;

/// <summary>
/// Watches a bundle folder and, once it has been quiet for a few frames after a change, puts the
/// reloaded model in place of the shown one; the camera stays where the author left it.
/// </summary>
internal sealed class PreviewReloader : Component
{
    /// <summary>Frames without a further change before reloading, so that an editor's save of several files is one reload.</summary>
    private const int QuietFrames = 10;

    private FileSystemWatcher? _watcher;
    private int _changes;
    private int _seen;
    private int _quiet;

    /// <summary>The folder to watch.</summary>
    public string Folder { get; set; } = "";

    /// <summary>Removes the shown model and makes the new one (null when it cannot be loaded).</summary>
    public Func<World, SceneObject?, SceneObject?>? Reload { get; set; }

    /// <summary>The model on show.</summary>
    public SceneObject? Model { get; set; }

    /// <summary>Before the first frame: the watcher starts; its events only count changes, the frame does the rest.</summary>
    protected override void OnStarted()
    {
        _watcher = new FileSystemWatcher(Folder) { IncludeSubdirectories = true, NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.DirectoryName };
        _watcher.Changed += Count;
        _watcher.Created += Count;
        _watcher.Deleted += Count;
        _watcher.Renamed += Count;
        _watcher.EnableRaisingEvents = true;
        World.Log.Info($"preview: watching {Folder}");
    }

    /// <summary>Each frame: a change seen for the first time waits for quiet, then the model is reloaded once.</summary>
    protected override void OnUpdate()
    {
        var changes = Volatile.Read(ref _changes);
        if (changes != _seen)
        {
            _seen = changes;
            _quiet = QuietFrames;
            return;
        }

        if (_quiet > 0 && --_quiet == 0 && Reload is not null)
        {
            Model = Reload(World, Model);
        }
    }

    /// <summary>When destroyed: the watcher stops.</summary>
    protected override void OnDestroyed()
    {
        if (_watcher is not null)
        {
            _watcher.EnableRaisingEvents = false;
            _watcher.Changed -= Count;
            _watcher.Created -= Count;
            _watcher.Deleted -= Count;
            _watcher.Renamed -= Count;
            _watcher.Dispose();
        }
    }

    private void Count(object sender, FileSystemEventArgs e) => Interlocked.Increment(ref _changes);
}
