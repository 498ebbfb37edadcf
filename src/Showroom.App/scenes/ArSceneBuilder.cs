using Showroom.App.Menus;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Scenes;

/// <summary>
/// Builds "1_AR": the experience canvas with the placement hint, the start-over control and the
/// tutorial; a key light for the car; the placer, which brings the session and the simulated room;
/// and the gesture proxy. The placer comes last, after everything that waits for the car. While the
/// placer searches, the menus and the drive control are hidden: there is no car to work on.
/// </summary>
public static class ArSceneBuilder
{
    public const int TitleTextId = 42;

    public static void Build(World world)
    {
        var placer = ArObjects.Placer(world);
        var canvas = ExperienceLayout.Build(world, TitleTextId);
        var safeArea = canvas.Find("SafeArea")!;
        placer.searchingText = ArOverlayLayout.Hint(safeArea);
        var reposition = ArOverlayLayout.RepositionButton(safeArea, placer);
        var arrangement = canvas.GetComponent<ExperienceArrangement>()!;
        arrangement.hint = placer.searchingText.GetComponent<UiRect>();
        arrangement.hintPlate = safeArea.Find("SearchingPlate")!.GetComponent<UiRect>();
        arrangement.reposition = reposition.GetComponent<UiRect>();
        ArOverlayLayout.TutorialViewer(safeArea, placer);
        var gestures = ArObjects.GestureProxy(world, placer);
        var hub = canvas.GetComponent<Canvas_Manager>()!;

        // Placing anew ends a drive first, which gives the look-around back before the search starts.
        placer.objectRemoved.AddPersistentListener(hub.drive_button!.GetComponent<ShowMenus>()!, nameof(ShowMenus.CloseWithEvents));
        ArObjects.ShowWhilePlaced(placer, [reposition, gestures, hub.elements!]);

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
