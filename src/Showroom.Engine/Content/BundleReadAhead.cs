using Showroom.Engine.Core;

namespace Showroom.Engine.Content;

/// <summary>
/// A bundle file opened, and one of its templates read on a worker, before a load asks for it: a
/// program that expects the load (the car on show, its bundle cached) starts one so that the load
/// finds the work done. <see cref="ContentBundle.LoadFromFile"/> takes it over for the same file
/// while the file is unchanged; one not taken is closed with what it read when another starts or it
/// is cancelled, or, when work on what it read still runs (see <see cref="KeepWhile"/>), at the first
/// start, take or cancel after that work ends. One per load context. Only an archive that expands to
/// at most the size given is read whole; of a larger one only its models' entries are read (their
/// inflating is most of a large car's reading), when they fit their own limit, so what it holds stays
/// bounded. Start, take and cancel from any thread, one at a time.
/// </summary>
public sealed class BundleReadAhead
{
    private readonly ContentBundle bundle;
    private readonly (long Length, DateTime Written) stamp;
    private volatile ObjectTemplate? template;
    private volatile bool done;
    private IAsyncOperation? user;

    private readonly bool whole;

    private BundleReadAhead(ContentBundle bundle, (long Length, DateTime Written) stamp, string templateName, bool whole)
    {
        this.bundle = bundle;
        this.stamp = stamp;
        this.whole = whole;
        TemplateName = templateName;
    }

    public string FilePath => bundle.FilePath!;

    public string TemplateName { get; }

    /// <summary>Whether the reading has ended, with the template or without.</summary>
    public bool IsDone => done;

    /// <summary>Completes when the reading ends, for code that awaits instead of polling.</summary>
    public Task Completion { get; private set; } = Task.CompletedTask;

    /// <summary>The template once read; null before, when only the models are read ahead, and when it could not be read (the load that takes the bundle over reports why).</summary>
    public ObjectTemplate? Template => template;

    /// <summary>Work on what was read (its upload, say) that must end before the read assets may be disposed.</summary>
    public void KeepWhile(IAsyncOperation operation) => user = operation;

    /// <summary>
    /// Starts reading <paramref name="templateName"/> from the bundle file, or only its models' entries
    /// when the archive expands to more than <paramref name="maxExpandedBytes"/>, or returns the
    /// read-ahead of it that runs already; any other one is cancelled. Null when the file is not there,
    /// does not open as a bundle (the load reports that), has models of more than <paramref name="maxModelBytes"/>
    /// besides being larger than the first limit, or holds a bundle loaded already.
    /// </summary>
    public static BundleReadAhead? Start(ContentLoadContext context, string path, string templateName, long maxExpandedBytes, long maxModelBytes)
    {
        ArgumentNullException.ThrowIfNull(context);
        lock (context.ReadAheadGate)
        {
            return StartHeld(context, path, templateName, maxExpandedBytes, maxModelBytes);
        }
    }

    /// <summary>Drops the context's read-ahead, if any, with what it read; a read still running ends first.</summary>
    public static void Cancel(ContentLoadContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        lock (context.ReadAheadGate)
        {
            CancelHeld(context);
        }
    }

    /// <summary>The read-ahead bundle of that file, handed over; null when there is none or the file has changed since (that one is dropped).</summary>
    internal static ContentBundle? Take(ContentLoadContext context, string fullPath)
    {
        lock (context.ReadAheadGate)
        {
            return TakeHeld(context, fullPath);
        }
    }

    private static BundleReadAhead? StartHeld(ContentLoadContext context, string path, string templateName, long maxExpandedBytes, long maxModelBytes)
    {
        DiscardDropped(context);
        var fullPath = Path.GetFullPath(path);
        if (context.ReadAhead is { } running && running.FilePath == fullPath && running.TemplateName == templateName && running.IsUnchanged())
        {
            return running;
        }

        CancelHeld(context);
        if (Stamp(fullPath) is not { } stamp)
        {
            return null;
        }

        BundleArchive? archive = null;
        try
        {
            archive = BundleArchive.Open(fullPath, context.ReadOptions);
            if (context.Loaded.All.Any(b => b.Name == archive.Name))
            {
                return null;
            }

            var whole = archive.ExpandedBytes <= maxExpandedBytes;
            var bundle = new ContentBundle(archive, fullPath, context);
            archive = null;
            var models = bundle.ModelEntries();
            if (!whole && models.Bytes > maxModelBytes)
            {
                bundle.Discard();
                return null;
            }

            if (!whole)
            {
                bundle.ExpectModels(models.Paths);
            }

            var ahead = new BundleReadAhead(bundle, stamp, templateName, whole);
            context.ReadAhead = ahead;
            ahead.Completion = Task.Run(ahead.Read);
            return ahead;
        }
        catch (BundleLoadException)
        {
            return null;
        }
        finally
        {
            archive?.Dispose();
        }
    }

    private static void CancelHeld(ContentLoadContext context)
    {
        if (context.ReadAhead is { } ahead)
        {
            context.ReadAhead = null;
            context.DroppedReadAheads.Add(ahead);
        }

        DiscardDropped(context);
    }

    private static ContentBundle? TakeHeld(ContentLoadContext context, string fullPath)
    {
        DiscardDropped(context);
        if (context.ReadAhead is not { } ahead || ahead.FilePath != fullPath)
        {
            return null;
        }

        context.ReadAhead = null;
        if (ahead.IsUnchanged())
        {
            return ahead.bundle;
        }

        context.DroppedReadAheads.Add(ahead);
        DiscardDropped(context);
        return null;
    }

    private static void DiscardDropped(ContentLoadContext context) => context.DroppedReadAheads.RemoveAll(ahead =>
    {
        if (ahead.user is { IsDone: false })
        {
            return false;
        }

        ahead.bundle.Discard();
        return true;
    });

    private static (long Length, DateTime Written)? Stamp(string path)
    {
        var file = new FileInfo(path);
        return file.Exists ? (file.Length, file.LastWriteTimeUtc) : null;
    }

    private bool IsUnchanged() => Stamp(FilePath) == stamp;

    private void Read()
    {
        try
        {
            if (whole)
            {
                template = bundle.LoadIfOpen<ObjectTemplate>(TemplateName);
            }
            else
            {
                bundle.ReadModelsAhead();
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Not reported here: the load that takes the bundle over meets the same fault and reports it then.
        }
        finally
        {
            done = true;
        }
    }
}
