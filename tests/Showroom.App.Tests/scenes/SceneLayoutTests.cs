using Popup;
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
        foreach (var profile in new[] { "full-hd", "phone", "phone-landscape", "tablet" })
        {
            foreach (var scene in new[] { "0_menu", "1_AR", "2_NoAR" })
            {
                data.Add(profile, scene);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Texts_are_readable_whole_and_inside_the_safe_area(string profile, string scene)
    {
        var ui = new UiAppWorld(Profile(profile));
        ShowroomApp.Configure(ui.World);
        ui.App.Load("0_menu");
        ui.App.Load(scene);
        Popup_Controller.instance!.Show("Atualização disponível", "Há uma nova versão da aplicação. Atualize para continuar.", null,
            new PopupButtonInfo("Atualizar", default), new PopupButtonInfo("Sair", default));
        ui.Frames(2);

        var texts = ui.World.FindComponents<Text>().Where(t => t.text.Length > 0).ToList();
        Assert.NotEmpty(texts);
        var safe = ui.Screen.SafeArea;
        var safeTop = ui.Screen.Height - safe.YMax;
        foreach (var text in texts)
        {
            var rect = text.ScreenRect;
            var name = $"{text.SceneObject.Path} \"{text.text}\"";
            Assert.True(text.RenderedFontSize >= UiFactory.MinReadableSize, $"{name} is drawn at {text.RenderedFontSize}");
            Assert.False(text.Layout!.Overflows, $"{name} overflows its box {rect}");
            Assert.True(
                rect.X >= safe.X - 0.5f && rect.XMax <= safe.XMax + 0.5f && rect.Y >= safeTop - 0.5f && rect.YMax <= safeTop + safe.Height + 0.5f,
                $"{name} at {rect} leaves the safe area {safe}");
        }
    }

    [Theory]
    [InlineData("full-hd")]
    [InlineData("phone")]
    public void The_popup_box_and_its_buttons_fit_the_screen(string profile)
    {
        var ui = new UiAppWorld(Profile(profile));
        ShowroomApp.Configure(ui.World);
        ui.App.Load("0_menu");
        var popup = Popup_Controller.instance!;
        popup.Show("t", "m", null, new PopupButtonInfo("Um", default), new PopupButtonInfo("Dois", default), new PopupButtonInfo("Três", default));
        ui.Frames(2);

        var box = popup.title!.SceneObject.Parent!.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(box.X > 0 && box.XMax < ui.Screen.Width && box.Y > 0 && box.YMax < ui.Screen.Height, $"box {box}");
        var row = popup.buttonParent!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        var buttons = popup.currentButtons.Select(b => b.GetComponent<UiRect>()!.ScreenRect).ToList();
        Assert.All(buttons, b => Assert.True(b.X >= row.X - 0.5f && b.XMax <= row.XMax + 0.5f, $"button {b} outside row {row}"));
        Assert.True(buttons[0].XMax <= buttons[1].X && buttons[1].XMax <= buttons[2].X, "buttons overlap");
    }

    private static DeviceProfile Profile(string name) => name == "full-hd"
        ? new DeviceProfile("full-hd", false, 1920, 1080, ScreenOrientation.LandscapeLeft, new Rect(0, 0, 1920, 1080), 0)
        : DeviceProfiles.Get(name);
}
