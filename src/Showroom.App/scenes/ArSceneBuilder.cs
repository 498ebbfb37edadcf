using Showroom.Engine.Core;

namespace Showroom.App.Scenes;

/// <summary>
/// Builds "1_AR": the experience canvas with the placement hint, the start-over control and the
/// tutorial; a key light for the car; the placer, which brings the session and the simulated room;
/// and the gesture proxy. The placer comes last, after everything that waits for the car.
/// </summary>
public static class ArSceneBuilder
{
    public const int TitleTextId = 41;

    public static void Build(World world)
    {
        var placer = ArObjects.Placer(world);
        var canvas = ExperienceLayout.Build(world, TitleTextId);
        var safeArea = canvas.Find("SafeArea")!;
        placer.searchingText = ArOverlayLayout.Hint(safeArea);
        var reposition = ArOverlayLayout.RepositionButton(safeArea, placer);
        ArOverlayLayout.TutorialViewer(safeArea, placer);
        var gestures = ArObjects.GestureProxy(world, placer);
        ArObjects.ShowWhilePlaced(placer, [reposition, gestures]);

        SceneObject[] roots =
        [
            QualitySettingsLayout.Manager(world),
            StudioObjects.Sun(world),
            canvas,
            placer.SceneObject,
        ];
        foreach (var root in roots)
        {
            root.SetActive(true);
        }
    }
}
