using Showroom.App.Menus;
using Showroom.Engine.Cameras;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Scenes;

/// <summary>Builds "2_NoAR": the virtual studio under the experience canvas. The placer comes last, after the canvas and the camera that wait for the car.</summary>
public static class NoArSceneBuilder
{
    public const int TitleTextId = 41;

    public static void Build(World world)
    {
        var quality = QualitySettingsLayout.Manager(world);
        var sun = StudioObjects.Sun(world);
        var floor = StudioObjects.Floor(world);
        var camera = StudioObjects.Camera(world);
        var canvas = ExperienceLayout.Build(world, TitleTextId);
        var hub = canvas.GetComponent<Canvas_Manager>()!;
        var driveToggle = hub.drive_button!.GetComponent<ShowMenus>()!;
        KeepCarInFreeArea(canvas, hub, camera.GetComponent<OrbitCamera>()!);
        SceneObject[] roots = [quality, sun, floor, camera, canvas, StudioObjects.DriveCamera(world, driveToggle), StudioObjects.Placer(world)];
        foreach (var root in roots)
        {
            root.SetActive(true);
        }
    }

    /// <summary>The orbit camera frames the car where the top bar, the menu and the drive button leave the screen free.</summary>
    private static void KeepCarInFreeArea(SceneObject canvas, Canvas_Manager hub, OrbitCamera orbit)
    {
        var free = canvas.AddComponent<CarInFreeArea>();
        free.orbit = orbit;
        free.safeArea = canvas.Find("SafeArea")!.GetComponent<UiRect>();
        free.topBar = canvas.Find("SafeArea/TopBar")!.GetComponent<UiRect>();
        free.radial = hub.menu_stack;
        free.pager = hub.menu_panel!.GetComponent<RingLayout>();
        free.menuAnchor = hub.menu_panel.GetComponent<UiRect>();
        free.footprintUnder = RadialButtonTemplate.Footprint(beside: false);
        free.footprintBeside = RadialButtonTemplate.Footprint(beside: true);
        free.controls =
        [
            hub.menu_button!.Parent!.GetComponent<UiRect>()!,
            hub.menu_panel.Find("MenuTitlePlate")!.GetComponent<UiRect>()!,
            hub.drive_button!.GetComponent<UiRect>()!,
            hub.xray_Panel!.GetComponent<UiRect>()!,
        ];
    }
}
