using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Imaging;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;
using Showroom.Engine.Text;
using Showroom.Engine.UI;

namespace Showroom.Engine.Raylib.Tests;

/// <summary>Runs in a window (the test command starts a virtual X server).</summary>
public sealed class MixedTextTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 120;
    private const string Mixed = "Cafe\u0301 \U0001F600 \u65E5\u672C \u0645\u0631\u062D\u0628\u0627";

    private readonly string folder = Directory.CreateTempSubdirectory("showroom-mixed-text-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A line mixing a decomposed accent, an emoji, Japanese and Arabic is shaped to the glyphs each
    /// face's own character map names (the accent composed, the emoji in color, Arabic in its joined
    /// forms from right to left), and the window draws exactly those: the same line drawn from the
    /// expected glyphs is the same picture, and the replacement character would not be.
    /// </summary>
    [Fact]
    public void Mixed_scripts_draw_their_own_glyphs_and_never_the_replacement_character()
    {
        var dejavu = SystemFonts.Regular;
        var emoji = FontFace.Load("/usr/share/fonts/truetype/noto/NotoColorEmoji.ttf");
        var cjk = FontFace.Load("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc");
        (FontFace Face, int Glyph)[] expected =
        [
            .. "Caf\u00E9 ".Select(c => (dejavu, dejavu.GlyphIndex(c))),
            (emoji, emoji.GlyphIndex(0x1F600)),
            (dejavu, dejavu.GlyphIndex(' ')),
            (cjk, cjk.GlyphIndex(0x65E5)),
            (cjk, cjk.GlyphIndex(0x672C)),
            (dejavu, dejavu.GlyphIndex(' ')),

            // Alef final, beh medial, hah initial, reh final, meem initial: left to right on screen.
            .. new[] { 0xFE8E, 0xFE92, 0xFEA3, 0xFEAE, 0xFEE3 }.Select(c => (dejavu, dejavu.GlyphIndex(c))),
        ];
        Assert.DoesNotContain(expected, e => e.Glyph == 0);

        var (shaped, shots) = Draw(expected);

        Assert.Equal(expected.Select(e => (e.Face.Name, e.Glyph)), shaped.Select(g => (g.Face.Name, g.Glyph)));
        Assert.DoesNotContain(shaped, g => g.Glyph == g.Face.GlyphIndex(0xFFFD));
        Assert.Equal(shots.Drawn, shots.FromExpected);
        Assert.NotEqual(shots.Drawn, shots.AsReplacement);
        Assert.True(ColoredPixels(shots.Drawn) > 50, "the emoji draws in color");
    }

    /// <summary>Three frames of the mixed line: as laid out, redrawn from the expected glyphs, and with every glyph the replacement character.</summary>
    private (IReadOnlyList<LayoutGlyph> Shaped, (byte[] Drawn, byte[] FromExpected, byte[] AsReplacement) Shots) Draw((FontFace Face, int Glyph)[] expected)
    {
        var world = new World(new FixedClock(), new Log());
        UiSystem.Install(world, SystemFonts.Regular, SystemFonts.Bold);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(Width, Height);
        var rect = canvas.SceneObject.CreateChild("Line").AddComponent<UiRect>();
        rect.SetAnchored(Vector2.Zero, new Vector2(Width - 20, Height), new Vector2(Width / 2f, Height / 2f));
        var text = rect.SceneObject.AddComponent<UI.Text>();
        text.fontSize = 40;
        text.alignment = TextAlignment.MiddleLeft;
        text.text = Mixed;

        var host = new RaylibHost();
        var shots = new List<byte[]>();
        Substitute? substitute = null;
        host.Run(world, new RaylibHostOptions
        {
            Window = new RaylibWindowOptions { Width = Width, Height = Height, Title = "mixed text" },
            MaxFrames = 3,
            AfterFrame = frame =>
            {
                var path = Path.Combine(folder, $"frame-{frame}.png");
                host.SaveScreenshot(path);
                shots.Add(ImageDecoder.TryDecode(File.ReadAllBytes(path))!.Pixels);
                substitute ??= new Substitute(world.Services.Get<IFrameRenderer>());
                world.Services.Set<IFrameRenderer>(substitute);
                substitute.Glyphs = frame == 0
                    ? expected
                    : [.. expected.Select(_ => (SystemFonts.Regular, SystemFonts.Regular.GlyphIndex(0xFFFD)))];
            },
        });

        return (text.Layout!.Lines[0].Glyphs, (shots[0], shots[1], shots[2]));
    }

    private static int ColoredPixels(byte[] rgba)
    {
        var count = 0;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            if (rgba[i] > 200 && rgba[i + 1] > 150 && rgba[i + 2] < 100)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Draws the frame with the glyphs of its text swapped for the given ones, at the same places.</summary>
    private sealed class Substitute(IFrameRenderer inner) : IFrameRenderer
    {
        public (FontFace Face, int Glyph)[] Glyphs { get; set; } = [];

        public void Render(FrameDrawData frame)
        {
            var commands = frame.Ui.Commands.ToList();
            frame.Ui.Clear();
            foreach (var command in commands)
            {
                frame.Ui.Add(command is DrawGlyphs text
                    ? text with { Glyphs = [.. text.Glyphs.Select((g, i) => g with { Face = Glyphs[i].Face, Glyph = Glyphs[i].Glyph })] }
                    : command);
            }

            inner.Render(frame);
        }
    }
}
