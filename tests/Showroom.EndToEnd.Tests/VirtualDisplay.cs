using System.Diagnostics;

namespace Showroom.EndToEnd.Tests;

/// <summary>
/// An Xvfb server of a test's own, on a display number the server picks itself (so it never races
/// another run for one) and without the reset after its last client (which refuses the next one
/// meanwhile), ended on dispose.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The value for DISPLAY, such as ":3".</summary>
    public string Name { get; }

    /// <summary>Starts a server with extra arguments (for example "-extension", "GLX") and returns once it takes clients.</summary>
    public static async Task<VirtualDisplay> StartAsync(params string[] arguments)
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }.Concat(arguments))
        {
            start.ArgumentList.Add(argument);
        }

        var server = Process.Start(start)!;
        var errors = server.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        var number = await server.StandardOutput.ReadLineAsync(timeout.Token);
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException($"Xvfb {string.Join(' ', arguments)} did not start: {await errors}");
        }

        return new VirtualDisplay(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
