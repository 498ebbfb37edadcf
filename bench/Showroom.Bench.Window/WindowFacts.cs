using Raylib_cs;

namespace Showroom.Bench.Window;

/// <summary>What the reports say about the drawing context they measured in.</summary>
internal static class WindowFacts
{
    public static string Describe() =>
        $"raylib GL backend {Rlgl.GetVersion()}, display {Environment.GetEnvironmentVariable("DISPLAY") ?? "(none)"}";
}
