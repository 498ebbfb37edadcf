using System.Diagnostics;
using System.Globalization;
using Showroom.Engine.Core;

namespace Showroom.Desktop.Scripting;

/// <summary>
/// One log line of what the run holds now, for scripts that look for leaks across scene changes:
/// the live scene objects, the process memory after a full collection, and the seconds since the process started.
/// </summary>
internal static class RunStats
{
    public static string Line(World world, string label)
    {
        var at = DateTime.Now;
        var objects = new[] { world.Scenes.ActiveScene, world.Scenes.KeptAliveScene }
            .SelectMany(scene => scene.RootObjects)
            .Sum(root => root.SelfAndDescendants().Count());
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        return string.Create(
            CultureInfo.InvariantCulture,
            $"[stats] {label}: objects {objects}, managed {GC.GetTotalMemory(false) / 1048576.0:0.0} MB, working set {process.WorkingSet64 / 1048576.0:0.0} MB, at {(at - process.StartTime).TotalSeconds:0.000} s");
    }
}
