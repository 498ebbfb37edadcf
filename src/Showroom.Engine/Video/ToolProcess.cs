using System.ComponentModel;
using System.Diagnostics;

namespace Showroom.Engine.Video;

/// <summary>Starts ffmpeg's tools directly (no shell) with redirected streams, and ends them.</summary>
internal static class ToolProcess
{
    public static Process Start(string tool, IEnumerable<string> arguments)
    {
        var startInfo = new ProcessStartInfo(tool)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments)
        {
            startInfo.ArgumentList.Add(argument);
        }

        Process? process;
        try
        {
            process = Process.Start(startInfo);
        }
        catch (Win32Exception ex)
        {
            throw new VideoException($"{tool} could not be started ({ex.Message}); is ffmpeg installed?", ex);
        }

        if (process is null)
        {
            throw new VideoException($"{tool} could not be started.");
        }

        // The tools never read input; a closed stdin keeps them from waiting on one.
        process.StandardInput.Close();
        return process;
    }

    /// <summary>Kills the process and anything it started; a process that already ended is left alone.</summary>
    public static void KillTree(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already exited.
        }
    }
}
