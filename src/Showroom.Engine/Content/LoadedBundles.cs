namespace Showroom.Engine.Content;

/// <summary>
/// The bundles one program run has loaded, by manifest name: one bundle per name at a time. Each
/// load context has its own (a world shares one between its context and its cache), so runs side by
/// side in one process (parallel tests) neither refuse nor unload each other's bundles.
/// </summary>
public sealed class LoadedBundles
{
    private readonly Lock gate = new();
    private readonly List<ContentBundle> bundles = [];

    /// <summary>Every bundle loaded now, in the order they were loaded.</summary>
    public IReadOnlyList<ContentBundle> All
    {
        get
        {
            lock (gate)
            {
                return [.. bundles];
            }
        }
    }

    /// <summary>Unloads every loaded bundle (see <see cref="ContentBundle.Unload"/>).</summary>
    public void UnloadAll(bool unloadAllLoadedObjects)
    {
        foreach (var bundle in All)
        {
            bundle.Unload(unloadAllLoadedObjects);
        }
    }

    /// <summary>Adds the bundle unless one of the same name is loaded.</summary>
    internal bool TryAdd(ContentBundle bundle)
    {
        lock (gate)
        {
            if (bundles.Exists(b => b.Name == bundle.Name))
            {
                return false;
            }

            bundles.Add(bundle);
            return true;
        }
    }

    /// <summary>Removes the bundle; false when it was not loaded (unloaded already).</summary>
    internal bool Remove(ContentBundle bundle)
    {
        lock (gate)
        {
            return bundles.Remove(bundle);
        }
    }
}
