using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.Logging;
using Showroom.Engine.Platform;
using Showroom.Engine.Text;
using Showroom.Engine.UI;

namespace Showroom.Engine.Tests.UI;

/// <summary>A headless world with a fixed screen, scripted input and the UI installed.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1920, int height = 1080, bool withFont = false)
    {
        World = new World(new FixedClock(), Log);
        Screen = new FixedScreenSize(width, height);
        World.Services.Set<IScreenSize>(Screen);
        Input = InputService.Install(World, Pointer);
        Ui = UiSystem.Install(World, withFont ? SystemFonts.Regular : null, withFont ? SystemFonts.Bold : null);
    }

    public Log Log { get; } = new();

    public World World { get; }

    public FixedScreenSize Screen { get; }

    public ScriptedInputSource Pointer { get; } = new();

    public InputService Input { get; }

    public UiSystem Ui { get; }

    /// <summary>A canvas whose reference resolution is the screen, so one UI unit is one pixel.</summary>
    public Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = World.CreateObject(name).AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(Screen.Width, Screen.Height);
        canvas.sortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child rect of fixed size whose bottom-left corner is at (x, y) in the parent, y up.</summary>
    public static UiRect Box(Component parent, string name, float x, float y, float width, float height)
    {
        var rect = parent.SceneObject.CreateChild(name).AddComponent<UiRect>();
        rect.SetAnchored(Vector2.Zero, new Vector2(width, height), new Vector2(x + (width / 2), y + (height / 2)));
        return rect;
    }

    public static Image Solid(Component parent, string name, float x, float y, float width, float height)
    {
        var image = Box(parent, name, x, y, width, height).SceneObject.AddComponent<Image>();
        return image;
    }

    public static T With<T>(Component on)
        where T : Component, new() => on.SceneObject.AddComponent<T>();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.RunFrame();
        }
    }

    /// <summary>Presses finger 0 at a screen point, steps, releases, steps.</summary>
    public void Click(Vector2 screen) => Drag(screen);

    /// <summary>Presses finger 0 at the first point and moves it through the others, stepping after each, then releases and steps.</summary>
    public void Drag(Vector2 pressed, params Vector2[] then)
    {
        Pointer.Press(0, pressed);
        Step();
        foreach (var point in then)
        {
            Pointer.Move(0, point);
            Step();
        }

        Pointer.Release(0);
        Step();
    }

    /// <summary>The centre of the rect on screen.</summary>
    public static Vector2 CenterOf(Component component) => component.SceneObject.GetComponent<UiRect>()!.ScreenRect.Center;
}
