using Showroom.App.CarConfig;
using Showroom.App.I18n;
using Showroom.App.Menus;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;
using Showroom.Engine.Resources;

namespace Showroom.App.Tests.Menus;

/// <summary>The studio scene with the small test car chosen, run until the car's menu is set up.</summary>
internal sealed class StudioWorld : IDisposable
{
    public const string Ring = "Canvas/SafeArea/Elements/MenuPanel/Ring";
    public const string MenuButton = "Canvas/SafeArea/Elements/MenuPanel/MenuButton";

    /// <param name="car">The car to place; the small test car by default.</param>
    /// <param name="setup">Fills in the application state before the scene starts (server documents, the current car).</param>
    /// <param name="frameSeconds">How long each frame of the fixed clock lasts.</param>
    /// <param name="device">The screen's device profile; the desktop's by default.</param>
    /// <param name="texts">Loads the built-in text table first, so the fixed labels show their texts.</param>
    public StudioWorld(ObjectTemplate? car = null, Action<Experience_Manager>? setup = null, double frameSeconds = 1.0 / 60.0, DeviceProfile? device = null, bool texts = false)
    {
        App = new AppHost(Experience_Manager.NoArScene, appScenes: true, frameSeconds: frameSeconds, device: device, beforeLoad: world =>
        {
            if (texts)
            {
                Translations.Setup_Translations(new TextResources(typeof(Translations).Assembly).Load("translations")!);
            }

            var state = world.CreateObject("Experience_Manager");
            state.SetActive(false);
            var manager = state.AddComponent<Experience_Manager>();
            manager.selected_car_prefab = car ?? StudioCar.Template();
            setup?.Invoke(manager);
            state.SetActive(true);
        });
        App.Host.Step(3);
    }

    public AppHost App { get; }

    public World World => App.World;

    public Car_Manager Engine => Car_Manager.instance ?? throw new InvalidOperationException("No car was placed.");

    public RadialMenu_Controller Radial => Canvas_Manager.instance!.menu_stack!;

    /// <summary>Names of the buttons the ring shows, in ring order.</summary>
    public IReadOnlyList<string> Shown => [.. World.FindObject(Ring)!.Children.Where(c => c.ActiveSelf).Select(c => c.Name)];

    public bool Waiting => Canvas_Manager.instance!.wait_panel!.ActiveSelf;

    public Material? BodyPaint => Part("Body").GetComponent<MeshRenderer>()!.materials[0];

    public SceneObject Part(string name) => Engine.SceneObject.Find(name)!;

    /// <summary>Clicks and lets the transition end.</summary>
    public void Click(string path)
    {
        App.Host.Click(path);
        Settle();
    }

    public void Press(Key key)
    {
        App.Host.PressKey(key);
        Settle();
    }

    public void Settle() => App.Host.StepSeconds(0.6);

    public void Dispose() => App.Dispose();
}
