/*
 * Drives the permission dialog through a TestHost with simulated clicks and keys, and checks its
 * layout on several device profiles. Open requests the camera permission with callbacks that
 * append to the answers list, then steps the host, after which Dialog can be used. The tests act
 * on the dialog and compare the list, the focused element or the screen rectangles. The host is
 * replaced where a case needs another screen, and Dispose releases whichever one is current.
 */
using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.Permissions;
using Showroom.Engine.Platform;
using Showroom.Engine.Testing;
using Showroom.Engine.UI;

namespace Showroom.Engine.Tests.Permissions;

/// <summary>The dialog as a user meets it: on top of the app's own screens, by mouse and by keyboard, on any screen.</summary>
public sealed class PermissionDialogTests : IDisposable
{
    private readonly List<PermissionAnswer> answers = [];
    private TestHost host = new();

    public static TheoryData<string> Screens() => ["desktop", "phone", "phone-landscape", "tablet"];

    /// <summary>
    /// Null until a request has opened the dialog, so use it only after Open.
    /// </summary>
    private PermissionDialog Dialog => host.Engine.Permissions.Dialog!;

    [Fact]
    public void The_dialog_covers_the_app_so_nothing_below_it_takes_a_click()
    {
        var clicks = 0;
        var below = AppScreenWithButton();
        below.onClick.AddListener(() => clicks++);
        Open();

        // The app's button is stretched over the whole screen, so it lies under this point as
        // well. The click must neither reach it nor count as an answer to the dialog.
        host.ClickAt(new Vector2(20, 20));
        host.Click(below.SceneObject);

        Assert.Equal(0, clicks);
        Assert.Empty(answers);
        // The dialog's canvas comes last in the list, after the app's canvas with its sortOrder of
        // 100.
        Assert.Same(Dialog.SceneObject.GetComponent<Canvas>(), host.Engine.Ui.Canvases[^1]);
    }

    [Fact]
    public void Keyboard_focus_starts_on_allow_and_tab_cycles_through_the_dialog_buttons_only()
    {
        // Gives the focus somewhere to escape to; without a button outside the dialog the test
        // could not show that Tab stays inside.
        AppScreenWithButton();
        Open();
        var order = new List<Selectable?> { Focused() };

        for (var i = 0; i < 3; i++)
        {
            host.PressKey(Key.Tab);
            order.Add(Focused());
        }

        ShiftTab();
        order.Add(Focused());

        // Focus starts on Allow, three Tabs go to Deny, Don't ask again and back round to Allow,
        // and Shift+Tab then wraps backwards to Don't ask again.
        Assert.Equal([Dialog.allowButton, Dialog.denyButton, Dialog.dontAskAgainButton, Dialog.allowButton, Dialog.dontAskAgainButton], order);
    }

    /// <summary>
    /// Focus starts on Allow, so Enter alone grants, and each Tab moves one button on. The last
    /// case has the same focus as the one before it, but Escape gives a plain Denied whatever is
    /// focused.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Enter }, PermissionAnswer.Granted)]
    [InlineData(new[] { Key.Tab, Key.Space }, PermissionAnswer.Denied)]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Enter }, PermissionAnswer.DeniedForever)]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Escape }, PermissionAnswer.Denied)]
    public void Keys_answer_enter_and_space_with_the_focused_button_and_escape_denies(Key[] keys, PermissionAnswer expected)
    {
        Open();

        foreach (var key in keys)
        {
            host.PressKey(key);
        }

        Assert.Equal([expected], answers);
        Assert.Null(host.World.FindObject("PermissionDialog"));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_dialog_is_centred_readable_and_inside_the_safe_area(string device)
    {
        // The field initialiser has already created a host with the default screen, which must be
        // released before the field is overwritten.
        host.Dispose();
        host = new TestHost(DeviceProfiles.Get(device));
        Open();

        var screen = host.Engine.Screen;
        var safe = screen.SafeArea;
        // The safe area counts Y from the bottom of the screen, the UI rectangles from the top. On
        // a screen 1000 high with a safe area from 100 to 950, safeTop is 50 and the lower limit
        // is 50 + 850 = 900.
        var safeTop = screen.Height - safe.YMax;
        var box = Dialog.SceneObject.Find("Box")!.GetComponent<UiRect>()!.ScreenRect;
        Assert.Equal(screen.Width / 2f, box.Center.X, 0.5f);
        Assert.Equal(screen.Height / 2f, box.Center.Y, 0.5f);
        Assert.True(box.X >= safe.X && box.XMax <= safe.XMax && box.Y >= safeTop && box.YMax <= safeTop + safe.Height, $"box {box} leaves the safe area {safe}");

        var texts = Dialog.SceneObject.GetComponentsInChildren<Engine.UI.Text>().ToList();
        // Pins the number of texts, since the loop below would also pass on an empty list.
        Assert.Equal(5, texts.Count);
        foreach (var text in texts)
        {
            var name = $"{text.SceneObject.Path} \"{text.text}\"";
            Assert.True(text.RenderedFontSize >= PermissionDialogLayout.MinTextSize, $"{name} is drawn at {text.RenderedFontSize}");
            Assert.False(text.Layout!.Overflows, $"{name} overflows {text.ScreenRect}");
            Assert.True(Inside(text.ScreenRect, box), $"{name} at {text.ScreenRect} leaves the box {box}");
        }

        var buttons = new[] { Dialog.allowButton!, Dialog.denyButton!, Dialog.dontAskAgainButton! }
            .Select(b => b.SceneObject.GetComponent<UiRect>()!.ScreenRect).ToList();
        Assert.All(buttons, b => Assert.True(Inside(b, box), $"button {b} leaves the box {box}"));
        // Y grows downwards here, so this demands the order Allow, Deny, Don't ask again from top
        // to bottom.
        Assert.True(buttons[0].YMax <= buttons[1].Y && buttons[1].YMax <= buttons[2].Y, "buttons overlap");
        Assert.True(Dialog.message!.ScreenRect.YMax <= buttons[0].Y, "the text runs into the buttons");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Allows half a unit on every edge for rounding in the layout.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.Y >= outer.Y - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>A screen of the app below the dialog: a full-screen button on a popup-level canvas.</summary>
    private Button AppScreenWithButton()
    {
        var canvas = host.World.CreateObject("App").AddComponent<Canvas>();
        canvas.sortOrder = 100;
        var node = canvas.SceneObject.CreateChild("Button");
        node.AddComponent<UiRect>().SetStretch();
        node.AddComponent<Image>();
        return node.AddComponent<Button>();
    }

    private void Open()
    {
        host.Engine.Permissions.Request(Permission.Camera, new PermissionCallbacks
        {
            Granted = _ => answers.Add(PermissionAnswer.Granted),
            Denied = _ => answers.Add(PermissionAnswer.Denied),
            DeniedForever = _ => answers.Add(PermissionAnswer.DeniedForever),
        });
        // Runs a frame so that the dialog is up before the caller looks at it or sends input.
        host.Step();
    }

    private Selectable? Focused() => host.Engine.Ui.Focused;

    /// <summary>
    /// Shift goes down before Tab and comes up after it, so that Tab is pressed while Shift is
    /// held.
    /// </summary>
    private void ShiftTab()
    {
        host.Engine.ScriptedInput.KeyDown(Key.LeftShift);
        host.Engine.ScriptedInput.KeyDown(Key.Tab);
        host.Engine.ScriptedInput.KeyUp(Key.Tab);
        host.Engine.ScriptedInput.KeyUp(Key.LeftShift);
        host.Step(2);
    }
}
