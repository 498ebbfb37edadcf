namespace Showroom.Engine.Logging;

/// <summary>Keeps every line in memory so tests can assert on what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly Lock gate = new();
    private readonly List<(LogLevel Level, string Message)> entries = [];

    /// <summary>A copy of the entries so far, in the order they were written.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get
        {
            lock (gate)
            {
                return [.. entries];
            }
        }
    }

    /// <summary>The entries as the console and log file show them.</summary>
    public IReadOnlyList<string> Lines => [.. Entries.Select(e => LogFormat.Line(e.Level, e.Message))];

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            entries.Add((level, message));
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }

    /// <summary>True when some entry has this level and its message contains the text (ordinal).</summary>
    public bool Contains(LogLevel level, string text) =>
        Entries.Any(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));
}
