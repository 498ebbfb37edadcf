using System.Text;
using Showroom.Engine.Logging;

namespace Showroom.Engine.Storage;

/// <summary>
/// Appends formatted lines to a log file, each line one write, so the file is complete up to a
/// crash. A line that would take the file past its size limit first sets it aside as "NAME.1"
/// (older ones move up to "NAME.N", the oldest goes), so the log never fills the disk. A line that
/// cannot be written (a full disk) is dropped: the first drop is reported once through
/// <c>trouble</c>, and once lines are written again the file says how many went missing. Lines
/// written after <see cref="Dispose"/> are dropped: the log may still call a sink that is being
/// taken away on another thread.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Size a log file never passes.</summary>
    public const long DefaultMaxBytes = 10L << 20;

    /// <summary>Set-aside files kept besides the current one.</summary>
    public const int DefaultKeptFiles = 3;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock gate = new();
    private readonly long maxBytes;
    private readonly int keptFiles;
    private readonly Action<string>? trouble;
    private FileStream? stream;
    private long length;
    private long dropped;
    private string? dropReason;
    private bool disposed;

    /// <param name="path">The log file.</param>
    /// <param name="maxBytes">Size the file never passes.</param>
    /// <param name="keptFiles">Set-aside files kept.</param>
    /// <param name="trouble">Told once, in words, when lines start being dropped; called outside the sink's lock.</param>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles, Action<string>? trouble = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(keptFiles);
        Path = System.IO.Path.GetFullPath(path);
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
        this.trouble = trouble;
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (folder is not null)
        {
            PrivateFiles.CreateFolder(folder);
        }

        stream = Open();
        length = stream.Length;
        if (length >= maxBytes)
        {
            Rotate();
        }
    }

    public string Path { get; }

    /// <summary>The sink, or null with the reason when the file cannot be opened: a log that cannot be written stops nothing.</summary>
    public static FileLogSink? TryOpen(string path, out string? problem, Action<string>? trouble = null)
    {
        try
        {
            problem = null;
            return new FileLogSink(path, trouble: trouble);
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
        var line = Utf8.GetBytes(LogFormat.Line(level, message) + "\n");
        string? report;
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            report = TryWrite(line);
        }

        if (report is not null)
        {
            trouble?.Invoke(report);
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
            Close();
        }
    }

    /// <summary>Writes the line, or drops it; returns the words to report when this drop starts a run of them.</summary>
    private string? TryWrite(byte[] line)
    {
        try
        {
            stream ??= Reopen();
            if (dropped > 0)
            {
                var note = Utf8.GetBytes(LogFormat.Line(LogLevel.Warning, $"{dropped} log lines were not written here: {dropReason}") + "\n");
                Append(note);
                dropped = 0;
            }

            Append(line);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            dropped++;
            if (dropped > 1)
            {
                return null;
            }

            dropReason = error.Message;
            return $"The log file {Path} cannot be written ({error.Message}); its lines are dropped until it can.";
        }
    }

    private void Append(byte[] bytes)
    {
        if (length > 0 && length + bytes.Length > maxBytes)
        {
            Rotate();
            stream ??= Reopen();
        }

        try
        {
            stream!.Write(bytes);
            length += bytes.Length;
        }
        catch (IOException)
        {
            // Part of the line may have reached the file: cut it off, which needs no space, so the
            // file holds whole lines only.
            try
            {
                stream!.SetLength(length);
            }
            catch (IOException)
            {
            }

            Close();
            throw;
        }
    }

    // Unbuffered: a line is one write, so a failed one leaves nothing behind to flush at close.
    // Readers (tail, tests) may open the file while it is being written.
    private FileStream Open()
    {
        var opened = new FileStream(Path, PrivateFiles.Options(FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0));
        opened.Seek(0, SeekOrigin.End);
        return opened;
    }

    private FileStream Reopen()
    {
        var opened = Open();
        length = opened.Length;
        return opened;
    }

    private void Close()
    {
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered; a failing close loses no line.
        }

        stream = null;
    }

    private void Rotate()
    {
        Close();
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

        length = 0;
    }
}
