using System.Diagnostics;

namespace Showroom.App.Tests.AR;

/// <summary>Short real clips per language, made by ffmpeg once for the tutorial tests; long enough that one is still playing after the two seconds a floor takes to be found.</summary>
public sealed class TutorialClips : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "showroom-tutorial-" + Guid.NewGuid().ToString("N"));

    public string Clip(string language) => Path.Combine(folder, $"tutorial_{language}.mp4");

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(folder);
        foreach (var language in new[] { "pt", "en" })
        {
            var start = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
            foreach (var argument in new[]
            {
                "-nostdin", "-loglevel", "error", "-y", "-f", "lavfi", "-i", "testsrc=size=64x36:rate=10", "-t", "3",
                "-c:v", "mpeg4", "-pix_fmt", "yuv420p", Clip(language),
            })
            {
                start.ArgumentList.Add(argument);
            }

            using var ffmpeg = Process.Start(start)!;
            var errors = await ffmpeg.StandardError.ReadToEndAsync();
            await ffmpeg.WaitForExitAsync();
            Assert.True(ffmpeg.ExitCode == 0, errors);
        }
    }

    public Task DisposeAsync()
    {
        Directory.Delete(folder, recursive: true);
        return Task.CompletedTask;
    }
}
