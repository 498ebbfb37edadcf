namespace Showroom.Engine.Content;

/// <summary>The bundles loaded in this process, by manifest name: one bundle per name at a time.</summary>
internal static class LoadedBundles
{
    private static readonly Lock Gate = new();
    private static readonly List<ContentBundle> Bundles = [];

    public static IReadOnlyList<ContentBundle> Snapshot()
    {
        lock (Gate)
        {
            return [.. Bundles];
        }
    }

    /// <summary>Adds the bundle unless one of the same name is loaded.</summary>
    public static bool TryAdd(ContentBundle bundle)
    {
        lock (Gate)
        {
            if (Bundles.Exists(b => b.Name == bundle.Name))
            {
                return false;
            }

            Bundles.Add(bundle);
            return true;
        }
    }

    /// <summary>Removes the bundle; false when it was not loaded (unloaded already).</summary>
    public static bool Remove(ContentBundle bundle)
    {
        lock (Gate)
        {
            return Bundles.Remove(bundle);
        }
    }
}
