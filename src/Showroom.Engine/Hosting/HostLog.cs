using Showroom.Engine.Logging;
using Showroom.Engine.Storage;

namespace Showroom.Engine.Hosting;

/// <summary>
/// The process log with its console and file sinks ("showroom.log" in the data folder). A host may
/// make it before the engine, so that its own start-up work is logged the same way.
/// </summary>
public sealed class HostLog : IDisposable
{
    private readonly FileLogSink? fileSink;

    private HostLog(string dataPath, TextWriter? console, bool logToFile)
    {
        var consoleSink = console is null ? null : new TextWriterLogSink(console);
        if (consoleSink is not null)
        {
            Log.AddSink(consoleSink);
        }

        if (logToFile)
        {
            var file = Path.Combine(dataPath, "showroom.log");
            // A file that stops taking lines can only say so on the console.
            fileSink = FileLogSink.TryOpen(file, out var problem, trouble: notice => consoleSink?.Write(LogLevel.Warning, notice));
            if (fileSink is null)
            {
                Log.Warning($"The log file {file} cannot be opened; this run logs to the console only: {problem}");
            }
            else
            {
                Log.AddSink(fileSink);
            }
        }
    }

    public Log Log { get; } = new();

    public static HostLog Create(EngineHostOptions options) => new(options.DataPath, options.Console, options.LogToFile);

    public void Dispose()
    {
        if (fileSink is not null)
        {
            Log.RemoveSink(fileSink);
            fileSink.Dispose();
        }
    }
}
