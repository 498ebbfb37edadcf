using System.Diagnostics;
using System.Globalization;
using Showroom.Engine.Core;
using Showroom.Engine.Raylib;
using Showroom.Engine.Rendering;
using Showroom.Engine.Video;

namespace Showroom.Desktop.Scripting;

/// <summary>
/// Log lines of what the run holds now, for scripts that look for leaks across scene changes: the
/// live scene objects, the process memory after a full collection (and its peak so far), and the
/// seconds since the process started; in a window, the GPU objects the renderer holds; then one
/// line per playing video with its frame counts.
/// </summary>
internal static class RunStats
{
    /// <summary>"[mark] label at 0.512 s": the seconds since the process started.</summary>
    public static string Mark(string label)
    {
        var at = DateTime.Now;
        using var process = Process.GetCurrentProcess();
        return string.Create(CultureInfo.InvariantCulture, $"[mark] {label} at {(at - process.StartTime).TotalSeconds:0.000} s");
    }

    public static IEnumerable<string> Lines(World world, string label)
    {
        var at = DateTime.Now;
        var objects = new[] { world.Scenes.ActiveScene, world.Scenes.KeptAliveScene }
            .SelectMany(scene => scene.RootObjects)
            .Sum(root => root.SelfAndDescendants().Count());
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        yield return string.Create(
            CultureInfo.InvariantCulture,
            $"[stats] {label}: objects {objects}, managed {GC.GetTotalMemory(false) / 1048576.0:0.0} MB (committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MB), working set {process.WorkingSet64 / 1048576.0:0.0} MB, peak {process.PeakWorkingSet64 / 1048576.0:0.0} MB, at {(at - process.StartTime).TotalSeconds:0.000} s");
        if (world.Services.TryGet<IFrameRenderer>() is RaylibRenderer renderer)
        {
            yield return $"[stats] {label}: gpu {renderer.LiveGpuObjects}";
        }

        foreach (var player in world.FindComponents<VideoPlayer>().Where(p => p.IsPlaying))
        {
            yield return string.Create(
                CultureInfo.InvariantCulture,
                $"[stats] {label}: video {Path.GetFileName(player.Source)} {player.Texture?.Width}x{player.Texture?.Height}, shown {player.FramesShown}, dropped {player.FramesDropped}, most frames late {player.MostFramesLate}");
        }
    }
}
