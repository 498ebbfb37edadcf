/*
 * Starts the app in a MenuWorld on a named device profile, brings a screen up, steps the host and
 * then measures the rectangles the UI reports in screen pixels. Two of the theories go through
 * AssertTextsReadable, which checks the size, overflow and position of the non-empty texts; the
 * country panel test adds pairwise button checks, and the popup test compares its box with the
 * screen and its buttons with their row. Rectangles are read only after the content is shown and
 * two steps have run.
 */
using Showroom.App.Scenes;
using Showroom.App.Startup.Popup;
using Showroom.App.Startup.State;
using Showroom.App.Tests.Startup;
using Showroom.Engine.Core;
using Showroom.Engine.Platform;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.Scenes;

/// <summary>Every screen must read well on a landscape desktop and on a portrait or landscape phone.</summary>
public sealed class SceneLayoutTests
{
    public static TheoryData<string, string> Screens()
    {
        var data = new TheoryData<string, string>();
        foreach (var profile in Profiles)
        {
            foreach (var scene in new[] { "0_menu", "1_AR", "2_NoAR" })
            {
                data.Add(profile, scene);
            }
        }

        return data;
    }

    public static TheoryData<string> ProfileNames() => [.. Profiles];

    /// <summary>
    /// A name here must be one that Profile can resolve. Each name adds three cases to Screens and
    /// one to ProfileNames, so these four give 12 and 4.
    /// </summary>
    private static readonly string[] Profiles = ["full-hd", "phone", "phone-landscape", "tablet"];

    [Theory]
    [MemberData(nameof(Screens))]
    public async Task Texts_are_readable_whole_and_inside_the_safe_area(string profile, string scene)
    {
        await using var menu = await MenuWorld.StartAsync(Profile(profile));
        menu.BuildMenu();
        menu.Host.Step();
        // BuildMenu has already brought up the menu, so just the other two scenes are loaded here,
        // with a step of their own before the popup goes on top.
        if (scene != Experience_Manager.MenuScene)
        {
            menu.World.Scenes.LoadScene(scene);
            menu.Host.Step();
        }

        Popup_Controller.instance!.Show("Atualização disponível", "Há uma nova versão da aplicação. Atualize para continuar.", null,
            new PopupButtonInfo("Atualizar", default), new PopupButtonInfo("Sair", default));
        menu.Host.Step(2);

        AssertTextsReadable(menu);
    }

    [Theory]
    [MemberData(nameof(ProfileNames))]
    public async Task The_country_panel_reads_well_and_its_buttons_stay_apart_inside_the_safe_area(string profile)
    {
        await using var menu = await MenuWorld.StartAsync(Profile(profile));
        var controller = menu.BuildMenu();
        menu.Host.Step();
        controller.countryPanel!.SetActive(true);
        menu.Host.Step(2);

        AssertTextsReadable(menu);
        var select = controller.countrySelect!;
        // The confirm button joins the country buttons so that it is also compared with each of
        // them.
        var buttons = select.allCountryButtons.Append(select.buttonConfirm!).Select(b => b.GetComponent<UiRect>()!.ScreenRect).ToList();
        var safe = SafeRect(menu.Host.Engine.Screen);
        Assert.All(buttons, b => Assert.True(Inside(b, safe), $"button {b} leaves the safe area {safe}"));
        // Starting j after i compares each pair once: three buttons give (0,1), (0,2) and (1,2).
        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                Assert.False(Overlap(buttons[i], buttons[j]), $"buttons {buttons[i]} and {buttons[j]} overlap");
            }
        }
    }

    [Theory]
    [InlineData("full-hd")]
    [InlineData("phone")]
    public async Task The_popup_box_and_its_buttons_fit_the_screen(string profile)
    {
        await using var menu = await MenuWorld.StartAsync(Profile(profile));
        menu.BuildMenu();
        var popup = Popup_Controller.instance!;
        popup.Show("t", "m", null, new PopupButtonInfo("Um", default), new PopupButtonInfo("Dois", default), new PopupButtonInfo("Três", default));
        menu.Host.Step(2);

        var screen = menu.Host.Engine.Screen;
        var box = popup.title!.SceneObject.Parent!.GetComponent<UiRect>()!.ScreenRect;
        // The comparison is strict and against the whole screen, not the safe area: a box that
        // merely touches an edge fails.
        Assert.True(box.X > 0 && box.XMax < screen.Width && box.Y > 0 && box.YMax < screen.Height, $"box {box}");
        var row = popup.buttonParent!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        var buttons = popup.currentButtons.Select(b => b.GetComponent<UiRect>()!.ScreenRect).ToList();
        Assert.All(buttons, b => Assert.True(b.X >= row.X - 0.5f && b.XMax <= row.XMax + 0.5f, $"button {b} outside row {row}"));
        // Relies on currentButtons running from left to right in the order the infos were passed;
        // buttons that just touch still pass.
        Assert.True(buttons[0].XMax <= buttons[1].X && buttons[1].XMax <= buttons[2].X, "buttons overlap");
    }

    private static void AssertTextsReadable(MenuWorld menu)
    {
        var texts = menu.World.FindComponents<Text>().Where(t => t.text.Length > 0).ToList();
        Assert.NotEmpty(texts);
        var safe = SafeRect(menu.Host.Engine.Screen);
        foreach (var text in texts)
        {
            var rect = text.ScreenRect;
            var name = $"{text.SceneObject.Path} \"{text.text}\"";
            Assert.True(text.RenderedFontSize >= UiFactory.MinReadableSize, $"{name} is drawn at {text.RenderedFontSize}");
            Assert.False(text.Layout!.Overflows, $"{name} overflows its box {rect}");
            Assert.True(Inside(rect, safe), $"{name} at {rect} leaves the safe area {safe}");
        }
    }

    /// <summary>The safe area in top-down screen coordinates, as UI rectangles are given.</summary>
    private static Rect SafeRect(ScreenState screen)
    {
        // SafeArea counts Y from the bottom, so its upper edge becomes the new Y: on a screen 2000
        // high, a safe area from 60 to 1860 starts at 2000 - 1860 = 140.
        var safe = screen.SafeArea;
        return new Rect(safe.X, screen.Height - safe.YMax, safe.Width, safe.Height);
    }

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding: with area.X at 0, a rect at -0.4 passes
    /// and one at -0.6 fails.
    /// </summary>
    private static bool Inside(Rect rect, Rect area) =>
        rect.X >= area.X - 0.5f && rect.XMax <= area.XMax + 0.5f && rect.Y >= area.Y - 0.5f && rect.YMax <= area.YMax + 0.5f;

    /// <summary>
    /// Strict comparisons let neighbours share an edge: spans 0 to 100 and 100 to 200 do not
    /// overlap, since 100 &lt; 100 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// The full-hd profile is built here, with a safe area equal to the whole screen; other names
    /// go to DeviceProfiles.
    /// </summary>
    private static DeviceProfile Profile(string name) => name == "full-hd"
        ? new DeviceProfile("full-hd", false, 1920, 1080, ScreenOrientation.LandscapeLeft, new Rect(0, 0, 1920, 1080), 0)
        : DeviceProfiles.Get(name);
}
