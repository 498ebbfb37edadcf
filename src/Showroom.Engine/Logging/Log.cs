namespace Showroom.Engine.Logging;

/// <summary>
/// The process log. Lines go to every attached sink, escaped and cut as <see cref="LogText"/> says;
/// with no sink attached they are dropped. Safe to call from worker threads: the sink list is
/// replaced, never mutated.
/// </summary>
public sealed class Log
{
    private ILogSink[] sinks = [];

    public void AddSink(ILogSink sink)
    {
        ILogSink[] current, next;
        do
        {
            current = sinks;
            next = [.. current, sink];
        }
        while (Interlocked.CompareExchange(ref sinks, next, current) != current);
    }

    public void RemoveSink(ILogSink sink)
    {
        ILogSink[] current, next;
        do
        {
            current = sinks;
            next = current.Where(s => s != sink).ToArray();
        }
        while (Interlocked.CompareExchange(ref sinks, next, current) != current);
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var current = sinks;
        if (current.Length == 0)
        {
            return;
        }

        var text = LogText.Bounded(message);
        foreach (var sink in current)
        {
            sink.Write(level, text);
        }
    }
}
