using System.Diagnostics;
using static Raylib_cs.Raylib;

namespace Showroom.Bench.Window;

/// <summary>
/// The memory anchor of the start benchmark: a bare raylib window (raylib's defaults, no code of
/// ours) cleared every frame for a number of seconds.
/// </summary>
internal static class EmptyWindow
{
    public const string Command = "empty-window";

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count != 2 || args[0] != "--seconds")
        {
            throw new ArgumentException("usage: empty-window --seconds N");
        }

        var seconds = OptionValues.Positive(args[1]);
        InitWindow(1280, 720, "Empty raylib window");
        var clock = Stopwatch.StartNew();
        while (!WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.DarkGray);
            EndDrawing();
        }

        CloseWindow();
        return 0;
    }
}
