using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Imaging;
using Showroom.Engine.Logging;
using Showroom.Engine.Text;
using Showroom.Engine.UI;

namespace Showroom.Engine.Raylib.Tests;

/// <summary>Runs in a window (the test command starts a virtual X server).</summary>
public sealed class LargeTextTests : IDisposable
{
    private const int Width = 480;
    private const int Height = 160;

    private readonly string folder = Directory.CreateTempSubdirectory("showroom-large-text-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Large text draws from an atlas of the characters drawn so far: letters that appear later are
    /// drawn as they would be from the start, and an accented letter is its own glyph, not a stand-in.
    /// </summary>
    [Fact]
    public void Letters_new_to_large_text_draw_as_if_they_had_been_there_from_the_start()
    {
        var grown = Draw("grown", "Acao", "Ação");
        var fresh = Draw("fresh", "Ação", "Ação");
        var plain = Draw("plain", "Acao", "Acao");
        // Raylib draws a codepoint missing from its atlas as '?'.
        var missing = Draw("missing", "A??o", "A??o");

        Assert.Equal(fresh, grown);
        Assert.NotEqual(plain, grown);
        Assert.NotEqual(missing, grown);
    }

    /// <summary>The last of three frames, the text changing from <paramref name="first"/> after the first frame.</summary>
    private byte[] Draw(string name, string first, string then)
    {
        var world = new World(new FixedClock(), new Log());
        UiSystem.Install(world, SystemFonts.Regular, SystemFonts.Bold);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(Width, Height);
        var rect = canvas.SceneObject.CreateChild("Title").AddComponent<UiRect>();
        rect.SetAnchored(Vector2.Zero, new Vector2(Width, Height), new Vector2(Width / 2f, Height / 2f));
        var text = rect.SceneObject.AddComponent<UI.Text>();
        text.fontSize = 96;
        text.text = first;

        var host = new RaylibHost();
        var path = Path.Combine(folder, name + ".png");
        host.Run(world, new RaylibHostOptions
        {
            Window = new RaylibWindowOptions { Width = Width, Height = Height, Title = "large text" },
            MaxFrames = 3,
            AfterFrame = frame =>
            {
                text.text = then;
                host.SaveScreenshot(path);
            },
        });

        return ImageDecoder.TryDecode(File.ReadAllBytes(path))!.Pixels;
    }
}
