namespace Showroom.ContentServer;

/// <summary>Thread-safe list that keeps only the newest items, so a long-running server does not grow without end.</summary>
internal sealed class BoundedList<T>(int capacity)
{
    private readonly Queue<T> items = new();
    private readonly Lock gate = new();

    public void Add(T item)
    {
        lock (gate)
        {
            if (items.Count == capacity)
            {
                items.Dequeue();
            }

            items.Enqueue(item);
        }
    }

    public IReadOnlyList<T> Snapshot()
    {
        lock (gate)
        {
            return [.. items];
        }
    }
}
