using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Showroom.Engine.Text;
using static Raylib_cs.Raylib;

namespace Showroom.Bench.Window;

/// <summary>
/// The memory anchor for the catalogue: a bare raylib program (raylib's own calls, none of ours) in
/// a window like the showroom's (1280x720, resizable, 4x multisampling) that draws the catalogue's
/// screen every frame from the same pictures (the card's background and icon), its texts from a
/// raylib font of the interface's face (DejaVu Sans Bold at 48 px, ASCII and Latin).
/// It writes its marker file once the first frame is shown, then keeps drawing for the given seconds.
/// </summary>
internal static class CatalogueScene
{
    public const string Command = "catalogue-scene";

    private static readonly Color Night = new(11, 14, 21, 255);
    private static readonly Color Panel = new(16, 18, 24, 235);
    private static readonly Color Amber = new(227, 163, 59, 255);
    private static readonly Color Paper = new(244, 246, 248, 255);
    private static readonly Color Ink = new(22, 24, 32, 255);

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count is not (6 or 8) || args[0] != "--background" || args[2] != "--icon" || args[4] != "--seconds" || (args.Count == 8 && args[6] != "--marker"))
        {
            throw new ArgumentException("usage: catalogue-scene --background PNG --icon PNG --seconds N [--marker FILE]");
        }

        var seconds = OptionValues.Positive(args[5]);
        var marker = args.Count == 8 ? args[7] : null;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        InitWindow(1280, 720, "Catalogue scene, bare raylib");
        SetTargetFPS(60);
        var background = LoadTexture(args[1]);
        var icon = LoadTexture(args[3]);
        SetTextureFilter(background, TextureFilter.Bilinear);
        SetTextureFilter(icon, TextureFilter.Bilinear);
        int[] latin = [.. Enumerable.Range(0x20, 0x7F - 0x20), .. Enumerable.Range(0xA0, 0x180 - 0xA0)];
        var bold = LoadFontEx(SystemFonts.FindBold(), 48, latin, latin.Length);
        SetTextureFilter(bold.Texture, TextureFilter.Bilinear);

        var clock = Stopwatch.StartNew();
        var first = true;
        while (!WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            BeginDrawing();
            Draw(background, icon, bold);
            EndDrawing();
            if (first && marker is not null)
            {
                File.WriteAllText(marker, "shown");
            }

            first = false;
        }

        UnloadFont(bold);
        UnloadTexture(icon);
        UnloadTexture(background);
        CloseWindow();
        return 0;
    }

    // The catalogue as the showroom lays it out at 1280x720: the card with its picture, the bar with the
    // car's icon and name, the arrows, the start caption with its two buttons and the language button.
    private static void Draw(Texture2D background, Texture2D icon, Font bold)
    {
        ClearBackground(Night);
        var card = new Rectangle(187, 27, 906, 509);
        DrawTexturePro(background, new Rectangle(0, 0, background.Width, background.Height), card, Vector2.Zero, 0f, Color.White);
        DrawRectangleRounded(new Rectangle(187, 414, 906, 122), 0.12f, 8, Panel);
        DrawTexturePro(icon, new Rectangle(0, 0, icon.Width, icon.Height), new Rectangle(211, 431, 89, 89), Vector2.Zero, 0f, Color.White);
        DrawTextEx(bold, "ZL Aurora", new Vector2(323, 458), 30, 0f, Paper);
        foreach (var (x, arrow) in new[] { (187f, "<"), (1093f, ">") })
        {
            DrawCircleV(new Vector2(x, 282), 34, Panel);
            DrawTextEx(bold, arrow, new Vector2(x - 14, 264), 36, 0f, Paper);
        }

        DrawTextEx(bold, "Começar experiência", new Vector2(498, 584), 25, 0f, Paper);
        DrawRectangleRounded(new Rectangle(261, 630, 372, 64), 1f, 16, Amber);
        DrawTextEx(bold, "Ver na sua garagem (RA)", new Vector2(306, 650), 21, 0f, Ink);
        DrawRectangleRounded(new Rectangle(647, 630, 372, 64), 1f, 16, Paper);
        DrawTextEx(bold, "Ver no showroom virtual", new Vector2(695, 650), 21, 0f, Ink);
        DrawRectangleRounded(new Rectangle(1177, 16, 87, 51), 1f, 16, Amber);
        DrawTextEx(bold, "PT", new Vector2(1205, 29), 23, 0f, Ink);
    }
}
