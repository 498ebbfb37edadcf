namespace Showroom.Engine.Logging;

/// <summary>
/// Writes each line as <see cref="LogFormat.Line"/> to a text writer (the console, usually).
/// Lines from several threads never interleave; each is flushed so a crash loses none. A line the
/// writer refuses (output redirected to a full disk) is dropped: the log never stops the program.
/// </summary>
public sealed class TextWriterLogSink(TextWriter writer) : ILogSink
{
    private readonly Lock gate = new();

    public void Write(LogLevel level, string message)
    {
        var line = LogFormat.Line(level, message);
        lock (gate)
        {
            try
            {
                writer.WriteLine(line);
                writer.Flush();
            }
            catch (IOException)
            {
            }
        }
    }
}
