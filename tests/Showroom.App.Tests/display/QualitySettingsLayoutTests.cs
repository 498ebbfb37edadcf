/*
 * Opens the quality panel in the studio scene on four device profiles and checks the layout that
 * results. The button is clicked and one frame is stepped before anything is measured, because the
 * panel starts closed. Text is checked for size, overflow and the safe area, and then the toggle
 * rows are compared with the buttons and with each other. Rect comparisons use screen coordinates
 * with Y growing downwards.
 */
using Showroom.App.Scenes;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Platform;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.Display;

/// <summary>The settings button and its open panel on every device profile.</summary>
public sealed class QualitySettingsLayoutTests
{
    private const string Bar = "Canvas/SafeArea/TopBar";

    [Theory]
    [InlineData("desktop")]
    [InlineData("phone")]
    [InlineData("phone-landscape")]
    [InlineData("tablet")]
    public void The_open_panel_reads_well_inside_the_safe_area_on_every_device(string profile)
    {
        using var app = new AppHost(Experience_Manager.NoArScene, appScenes: true, withAnalytics: false, device: DeviceProfiles.Get(profile));
        app.Host.Click(app.World.FindObject(Bar + "/QualityButton")!);
        app.Host.Step();

        var screen = app.Host.Engine.Screen;
        // The screen's safe area counts Y from the bottom while ScreenRect counts from the top, so
        // Y is flipped. A 2000 high screen with a safe area from 0 to 1900 gives a top edge of
        // 2000 - 1900 = 100.
        var safe = new Rect(screen.SafeArea.X, screen.Height - screen.SafeArea.YMax, screen.SafeArea.Width, screen.SafeArea.Height);
        var panel = app.World.FindObject(Bar + "/QualityPanel")!;
        var texts = panel.GetComponentsInChildren<Text>().Append(app.World.FindObject(Bar + "/QualityButton/Label")!.GetComponent<Text>()!).ToList();
        // Three toggle labels plus the button's own label. The count also keeps the loop below
        // from passing on an empty list.
        Assert.Equal(4, texts.Count);
        foreach (var text in texts)
        {
            var name = $"{text.SceneObject.Path} \"{text.text}\"";
            Assert.True(text.RenderedFontSize >= UiFactory.MinReadableSize, $"{name} is drawn at {text.RenderedFontSize}");
            Assert.False(text.Layout!.Overflows, $"{name} overflows");
            Assert.True(Inside(text.ScreenRect, safe), $"{name} at {text.ScreenRect} leaves the safe area {safe}");
        }

        var rows = panel.GetComponentsInChildren<Toggle>().Select(t => t.GetComponent<UiRect>()!.ScreenRect).ToList();
        var back = app.World.FindObject(Bar + "/BackButton")!.GetComponent<UiRect>()!.ScreenRect;
        var button = app.World.FindObject(Bar + "/QualityButton")!.GetComponent<UiRect>()!.ScreenRect;
        Assert.False(Overlap(back, button), $"the back button {back} and the settings button {button} overlap");
        // Y grows downwards, so a row starting at or after the button's YMax lies below it.
        Assert.All(rows, r => Assert.True(r.Y >= button.YMax, $"row {r} covers the settings button {button}"));
        Assert.False(Overlap(rows[0], rows[1]) || Overlap(rows[1], rows[2]), "toggle rows overlap");
    }

    /// <summary>
    /// Allows half a pixel on each side, so rounding in the layout does not count as leaving the
    /// area.
    /// </summary>
    private static bool Inside(Rect rect, Rect area) =>
        rect.X >= area.X - 0.5f && rect.XMax <= area.XMax + 0.5f && rect.Y >= area.Y - 0.5f && rect.YMax <= area.YMax + 0.5f;

    /// <summary>
    /// The comparisons are strict, so rects that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
