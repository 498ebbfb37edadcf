namespace Showroom.Engine.Core;

/// <summary>
/// Components that take one per-frame hook. Adds and removes are safe while iterating: removed slots
/// are cleared and compacted after the pass; added ones are visited from the next pass on.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component?> items = [];
    private readonly Dictionary<Component, int> index = new(ReferenceEqualityComparer.Instance);
    private int holes;
    private bool iterating;

    public int Count => index.Count;

    public void Add(Component component)
    {
        if (index.ContainsKey(component))
        {
            return;
        }

        index[component] = items.Count;
        items.Add(component);
    }

    public void Remove(Component component)
    {
        if (!index.Remove(component, out var slot))
        {
            return;
        }

        items[slot] = null;
        holes++;
        if (!iterating)
        {
            Compact();
        }
    }

    public void ForEach(Action<Component> action)
    {
        iterating = true;
        try
        {
            for (int i = 0, count = items.Count; i < count; i++)
            {
                if (items[i] is { } component)
                {
                    action(component);
                }
            }
        }
        finally
        {
            iterating = false;
            Compact();
        }
    }

    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        items.RemoveAll(c => c is null);
        index.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            index[items[i]!] = i;
        }

        holes = 0;
    }
}
