using System.Diagnostics;

namespace Showroom.Engine.Testing;

/// <summary>
/// A small file system of its own (tmpfs) mounted on a fresh folder, so that writes meet a full disk
/// for real. Mounting takes root, which test runs have (CI runs as root); without it the test fails
/// saying so rather than pretending.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private const string FillerName = ".filler";

    /// <param name="bytes">The file system's size; tmpfs counts whole pages of 4 KiB.</param>
    public SmallDisk(long bytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "showroom-small-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        var (status, errors) = Run("mount", "-t", "tmpfs", "-o", $"size={bytes},mode=0700", "tmpfs", Path);
        if (status != 0)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException($"A small disk needs a tmpfs mount, which needs root (as CI runs): mount said {errors}");
        }
    }

    public string Path { get; }

    /// <summary>Bytes a file may still take.</summary>
    public long Free => new DriveInfo(Path).AvailableFreeSpace;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Takes all the free space but <paramref name="leave"/> bytes with a file of its own.</summary>
    public void Fill(long leave = 0)
    {
        using var filler = new FileStream(File(FillerName), FileMode.Append, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (Free > leave)
            {
                filler.Write(block, 0, (int)Math.Min(block.Length, Free - leave));
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // Full already: the metadata took the last pages.
        }
    }

    /// <summary>Gives the space taken by <see cref="Fill"/> back.</summary>
    public void Release() => System.IO.File.Delete(File(FillerName));

    public void Dispose()
    {
        Run("umount", "-l", Path);
        Directory.Delete(Path);
    }

    private static (int Status, string Errors) Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, errors);
    }
}
