using Showroom.App.Menus;
using Showroom.Engine.Core;

namespace Showroom.App.Scenes;

/// <summary>Builds "2_NoAR": the virtual studio under the experience canvas. The placer comes last, after the canvas and the camera that wait for the car.</summary>
public static class NoArSceneBuilder
{
    public const int TitleTextId = 40;

    public static void Build(World world)
    {
        var quality = QualitySettingsLayout.Manager(world);
        var sun = StudioObjects.Sun(world);
        var floor = StudioObjects.Floor(world);
        var camera = StudioObjects.Camera(world);
        var canvas = ExperienceLayout.Build(world, TitleTextId);
        var driveToggle = canvas.GetComponent<Canvas_Manager>()!.drive_button!.GetComponent<ShowMenus>()!;
        SceneObject[] roots = [quality, sun, floor, camera, canvas, StudioObjects.DriveCamera(world, driveToggle), StudioObjects.Placer(world)];
        foreach (var root in roots)
        {
            root.SetActive(true);
        }
    }
}
