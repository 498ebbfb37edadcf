namespace Showroom.App.Common;

/// <summary>Compare-and-swap replacement of a shared reference, for handler lists.</summary>
public static class LockFree
{
    /// <summary>Replaces <paramref name="location"/> with <paramref name="change"/> of its value, retrying if it moved meanwhile.</summary>
    public static void Swap<T>(ref T location, Func<T, T> change)
        where T : class?
    {
        T current, next;
        do
        {
            current = Volatile.Read(ref location);
            next = change(current);
        }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref location, next, current), current));
    }
}
