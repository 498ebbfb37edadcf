using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.Platform;
using Showroom.Engine.Text;
using Showroom.Engine.UI;

namespace Showroom.App.Tests;

/// <summary>An <see cref="AppWorld"/> with a screen of a device profile, the UI system and scripted input.</summary>
internal sealed class UiAppWorld
{
    public UiAppWorld(DeviceProfile? profile = null)
    {
        Screen = new ScreenState(profile ?? DeviceProfiles.Desktop);
        App.World.Services.Set(Screen);
        App.World.Services.Set<IScreenSize>(new ScreenSize(Screen));
        InputService.Install(App.World, Input);
        Ui = UiSystem.Install(App.World, SystemFonts.Regular, SystemFonts.Bold);
    }

    public AppWorld App { get; } = new();

    public World World => App.World;

    public ScreenState Screen { get; }

    public ScriptedInputSource Input { get; } = new();

    public UiSystem Ui { get; }

    public void Frames(int count = 1) => App.Frames(count);

    /// <summary>Presses and releases finger 0 at the centre of the object's rect, through the real raycast.</summary>
    public void Click(SceneObject target) => ClickAt(target.GetComponent<UiRect>()!.ScreenRect.Center);

    public void ClickAt(Vector2 screenPoint)
    {
        Input.Press(0, screenPoint);
        Frames();
        Input.Release(0);
        Frames();
    }

    /// <summary>The canvas follows the live screen, rotations included.</summary>
    private sealed class ScreenSize(ScreenState screen) : IScreenSize
    {
        public int Width => screen.Width;

        public int Height => screen.Height;
    }
}
