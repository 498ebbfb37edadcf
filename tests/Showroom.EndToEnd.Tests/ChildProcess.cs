/*
 * Runs a child process and hands back its exit code with both captured texts, or throws a
 * TimeoutException when the time limit cuts it off.
 */
using System.Diagnostics;

namespace Showroom.EndToEnd.Tests;

/// <summary>Runs a program to its end with its output captured; a hung one is killed after two minutes.</summary>
internal static class ChildProcess
{
    public static async Task<(int ExitCode, string Output, string Errors)> RunAsync(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start)!;
        // Both reads start before the wait, because a child blocks once a redirected pipe that
        // nobody drains is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // Killing the whole tree also closes the pipes that grandchildren hold, so the read
            // awaited in the message below can end.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{start.FileName} {string.Join(' ', start.ArgumentList)} did not end: {await output}");
        }

        return (process.ExitCode, await output, await errors);
    }
}
