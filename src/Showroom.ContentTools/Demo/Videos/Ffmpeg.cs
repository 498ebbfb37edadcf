using System.ComponentModel;
using System.Diagnostics;

namespace Showroom.ContentTools.Demo.Videos;

/// <summary>Runs Debian's ffmpeg as a child process (arguments passed one by one, never through a shell).</summary>
internal static class Ffmpeg
{
    private const string Program = "ffmpeg";

    /// <summary>Runs ffmpeg and returns its standard output; a non-zero exit throws with what it wrote to stderr.</summary>
    /// <exception cref="InvalidOperationException">ffmpeg is missing or failed.</exception>
    public static string Run(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(Program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg could not be started.");
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException("ffmpeg is not installed (Debian package \"ffmpeg\").", e);
        }

        using (process)
        {
            LowerPriority(process);
            process.StandardInput.Close();
            var error = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"ffmpeg failed with exit code {process.ExitCode}: {error.GetAwaiter().GetResult().Trim()}");
            }

            return output;
        }
    }

    // The clips are made while the pictures the user waits for are drawn, and the encoder must not take the cores from them.
    private static void LowerPriority(Process process)
    {
        try
        {
            process.PriorityClass = ProcessPriorityClass.BelowNormal;
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception)
        {
            // Already ended, or not allowed here: it then runs at the usual priority.
        }
    }

    /// <summary>Whether this ffmpeg build has the drawtext filter (it needs libfreetype).</summary>
    public static bool HasDrawText() =>
        Run(["-hide_banner", "-loglevel", "error", "-filters"]).Split('\n').Any(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Contains("drawtext"));
}
