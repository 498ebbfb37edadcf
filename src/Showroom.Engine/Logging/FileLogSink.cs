using System.Text;

namespace Showroom.Engine.Logging;

/// <summary>
/// Appends formatted lines to a log file, flushed per line so the file is complete up to a crash.
/// Lines written after <see cref="Dispose"/> are dropped: the log may still call a sink that is
/// being taken away on another thread.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock gate = new();
    private readonly StreamWriter writer;
    private bool disposed;

    public FileLogSink(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        // Readers (tail, tests) may open the file while it is being written.
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    public string Path { get; }

    /// <summary>The sink, or null with the reason when the file cannot be opened: a log that cannot be written stops nothing.</summary>
    public static FileLogSink? TryOpen(string path, out string? problem)
    {
        try
        {
            problem = null;
            return new FileLogSink(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problem = error.Message;
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        var line = LogFormat.Line(level, message);
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            writer.WriteLine(line);
            writer.Flush();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            writer.Dispose();
        }
    }
}
