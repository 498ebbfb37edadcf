namespace Showroom.Engine.Logging;

/// <summary>
/// Writes each line as <see cref="LogFormat.Line"/> to a text writer (the console, usually).
/// Lines from several threads never interleave; each is flushed so a crash loses none.
/// </summary>
public sealed class TextWriterLogSink(TextWriter writer) : ILogSink
{
    private readonly Lock gate = new();

    public void Write(LogLevel level, string message)
    {
        var line = LogFormat.Line(level, message);
        lock (gate)
        {
            writer.WriteLine(line);
            writer.Flush();
        }
    }
}
