using System.Text;
using Showroom.Engine.Storage;

namespace Showroom.Engine.Logging;

/// <summary>
/// Appends formatted lines to a log file, flushed per line so the file is complete up to a crash.
/// A file that reaches its size limit becomes "NAME.1" (older ones move up to "NAME.N", the
/// oldest goes) and a new file starts, so the log never fills the disk. Lines written after
/// <see cref="Dispose"/> are dropped: the log may still call a sink that is being taken away on
/// another thread.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Size at which a log file is set aside.</summary>
    public const long DefaultMaxBytes = 10L << 20;

    /// <summary>Set-aside files kept besides the current one.</summary>
    public const int DefaultKeptFiles = 3;

    private readonly Lock gate = new();
    private readonly long maxBytes;
    private readonly int keptFiles;
    private StreamWriter writer;
    private bool disposed;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(keptFiles);
        Path = System.IO.Path.GetFullPath(path);
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (folder is not null)
        {
            PrivateFiles.CreateFolder(folder);
        }

        writer = Open();
        if (writer.BaseStream.Length >= maxBytes)
        {
            Rotate();
        }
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

    /// <summary>The name of the <paramref name="age"/>-th set-aside file ("NAME.1" is the newest).</summary>
    public static string SetAsidePath(string path, int age) => $"{path}.{age}";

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
            if (writer.BaseStream.Length >= maxBytes)
            {
                Rotate();
            }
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

    // Readers (tail, tests) may open the file while it is being written.
    private StreamWriter Open() =>
        new(new FileStream(Path, PrivateFiles.Options(FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

    private void Rotate()
    {
        writer.Dispose();
        try
        {
            for (var age = keptFiles; age >= 1; age--)
            {
                var from = age == 1 ? Path : SetAsidePath(Path, age - 1);
                if (File.Exists(from))
                {
                    File.Move(from, SetAsidePath(Path, age), overwrite: true);
                }
            }

        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be set aside is written on; losing lines would be worse.
        }

        try
        {
            writer = Open();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The log must not stop the program; the file simply ends here.
            disposed = true;
        }
    }
}
