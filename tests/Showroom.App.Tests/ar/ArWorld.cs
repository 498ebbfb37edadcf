/*
 * Brings up the AR scene for tests: before the load it starts an availability check, sets up the
 * translations and creates an Experience_Manager that holds the chosen car. A test then calls
 * FindFloor, taps to place the car, and only after that reads Car. Placer, Device and the members
 * built on them search the world at each read, so they need the scene to be loaded.
 */
using System.Numerics;
using Showroom.App.AR;
using Showroom.App.I18n;
using Showroom.App.Startup.State;
using Showroom.App.Tests.Menus;
using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;
using Showroom.Engine.Resources;
using Showroom.Engine.XR;

namespace Showroom.App.Tests.AR;

/// <summary>The AR scene with the small test car chosen on a simulated device whose AR is ready.</summary>
internal sealed class ArWorld : IDisposable
{
    public const string Hint = "Canvas/SafeArea/SearchingText";
    public const string Reposition = "Canvas/SafeArea/RepositionButton";
    public const string Viewer = "Canvas/SafeArea/TutorialViewer";

    public ArWorld(ObjectTemplate? car = null, Action? beforeStart = null, DeviceProfile? device = null)
    {
        App = new AppHost(Experience_Manager.ArScene, appScenes: true, device: device, beforeLoad: world =>
        {
            world.Services.Get<ArAvailability>().CheckAvailability();
            Translations.Setup_Translations(new TextResources(typeof(Translations).Assembly).Load("translations")!);
            beforeStart?.Invoke();
            var state = world.CreateObject("Experience_Manager");
            // Inactive while it is filled, so the manager already has its car and mode when it
            // becomes active.
            state.SetActive(false);
            var manager = state.AddComponent<Experience_Manager>();
            manager.selected_car_prefab = car ?? StudioCar.Template();
            manager.experienceMode = ExperienceMode.AR;
            state.SetActive(true);
        });
        App.Host.Step(3);
    }

    public AppHost App { get; }

    public World World => App.World;

    public TestInput Input => new(App.Host.Engine.ScriptedInput);

    public AR_Placer Placer => World.FindComponent<AR_Placer>()!;

    public SimulatedDeviceMotion Device => World.FindComponent<SimulatedDeviceMotion>()!;

    public Camera Camera => Device.GetComponent<Camera>()!;

    public Vector2 ScreenCentre => Camera.ScreenSize / 2f;

    /// <summary>
    /// Null until a tap has placed the car, despite the non-null type.
    /// </summary>
    public SceneObject Car => Placer.placedObj!;

    public string HintText => World.FindObject(Hint)!.GetComponent<Showroom.Engine.UI.Text>()!.text;

    /// <summary>
    /// False for an object that doesn't exist as well as for one that is hidden, by itself or
    /// through a parent.
    /// </summary>
    public bool Shown(string path) => World.FindObject(path) is { ActiveInHierarchy: true };

    /// <summary>Points the device down at the open floor ahead and waits until the placer has a valid point.</summary>
    public void FindFloor(float pitch = 45f)
    {
        Device.pitch = pitch;
        Device.Apply();
        // A tap places the car only on a valid point, so the wait comes first; it gives up after
        // 600 steps.
        App.Host.StepUntil(() => Placer.isPlacementPoseValid, 600, "a valid placement point");
    }

    public void Tap(Vector2 point) => App.Host.ClickAt(point);

    public void Dispose() => App.Dispose();

    /// <summary>The scripted input under its own, shorter name.</summary>
    internal readonly struct TestInput(ScriptedInputSource source)
    {
        /// <summary>
        /// Leaves the pointer pressed, so the caller must call Release. The second argument is an
        /// offset: from (100, 100) by (50, 0) ends at (150, 100).
        /// </summary>
        public void Drag(Vector2 from, Vector2 by)
        {
            source.Press(0, from);
            source.Move(0, from + by);
        }

        public void Wheel(float notches) => source.Wheel(notches);

        public void Press(Vector2 at) => source.Press(0, at);

        public void Release() => source.Release(0);
    }
}
