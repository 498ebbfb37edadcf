using Showroom.Engine.Logging;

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
        if (console is not null)
        {
            Log.AddSink(new TextWriterLogSink(console));
        }

        if (logToFile)
        {
            var file = Path.Combine(dataPath, "showroom.log");
            fileSink = FileLogSink.TryOpen(file, out var problem);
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
