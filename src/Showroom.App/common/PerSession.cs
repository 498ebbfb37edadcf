namespace Showroom.App.Common;

/// <summary>
/// A static of the app that belongs to one run: its value lives in the current <see cref="AppSession"/>,
/// so every host has its own, and it starts over with a new session. Declared once beside the static
/// it stands behind, which keeps its name:
/// <code>
/// private static readonly PerSession&lt;Car_Manager?&gt; current = new();
/// public static Car_Manager? instance { get => current.Value; set => current.Value = value; }
/// </code>
/// </summary>
public sealed class PerSession<T>
{
    /// <param name="initial">The value a session starts with (default when null); called once per session, on first use.</param>
    /// <param name="end">Runs when the session ends, on the value it holds then (abort, unload).</param>
    public PerSession(Func<T>? initial = null, Action<T>? end = null)
    {
        Index = AppSession.ReserveSlot();
        Initial = initial ?? (() => default!);
        End = end;
    }

    public T Value
    {
        get => AppSession.Current.ValueOf(this).Value;
        set => AppSession.Current.ValueOf(this).Value = value;
    }

    /// <summary>The session's own storage of the value, for code that needs it by reference.</summary>
    public ref T Ref => ref AppSession.Current.ValueOf(this).Value;

    internal int Index { get; }

    internal Func<T> Initial { get; }

    internal Action<T>? End { get; }
}
