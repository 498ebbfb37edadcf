using System.Numerics;
using Showroom.App.AR;
using Showroom.App.Display;
using Showroom.App.Menus;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;
using Showroom.Engine.Video;

namespace Showroom.App.Scenes;

/// <summary>
/// What the AR scene adds to the experience canvas: the placement hint, the control that places the
/// car again, and the tutorial viewer over everything with its skip control and end panel.
/// </summary>
public static class ArOverlayLayout
{
    public const int RepositionTextId = 29;
    public const int SkipTextId = 25;
    public const int WatchAgainTextId = 26;
    public const int ContinueTextId = 39;

    private static readonly Vector2 ButtonSize = new(320, 88);
    private static readonly Vector2 HintSize = new(1100, 96);

    /// <summary>The hint near the bottom edge on a plate that shows and hides with it; hidden until the search starts.</summary>
    public static Text Hint(SceneObject safeArea)
    {
        var plate = UiFactory.Box(safeArea, "SearchingPlate", Brand.Night.WithAlpha(0.7f), new Vector2(0.5f, 0f), HintSize, HintSize.Y / 2);
        plate.GetComponent<UiRect>()!.anchoredPosition = new Vector2(0, 110);
        plate.raycastTarget = false;
        var text = UiFactory.Label(safeArea, "SearchingText", "", 34, Brand.Ink, Vector2.Zero, Vector2.Zero);
        var rect = text.GetComponent<UiRect>()!;
        rect.SetAnchored(new Vector2(0.5f, 0f), HintSize - new Vector2(48, 0), Vector2.Zero);
        rect.anchoredPosition = new Vector2(0, 110);
        text.raycastTarget = false;
        var label = text;

        UiFactory.PlateFollows(label.SceneObject, plate.SceneObject);
        plate.SceneObject.SetActive(false);
        label.SceneObject.SetActive(false);
        return text;
    }

    /// <summary>Start over, at the bottom left while the car stands.</summary>
    public static SceneObject RepositionButton(SceneObject safeArea, AR_Placer placer)
    {
        var button = TranslatedButton(safeArea, "RepositionButton", RepositionTextId, Brand.Slate, Brand.Ink, new Vector2(0f, 0f));
        button.GetComponent<UiRect>()!.anchoredPosition = new Vector2(40 + (ButtonSize.X / 2), 40 + (ButtonSize.Y / 2));
        button.onClick.AddPersistentListener(placer, nameof(AR_Placer.Remap));
        button.SceneObject.SetActive(false);
        return button.SceneObject;
    }

    /// <summary>
    /// The tutorial over the scene below the top bar, so that the way back stays at hand; it hides
    /// itself once the plane search starts. Its controls show once the tutorial plays.
    /// </summary>
    public static Tutorial_Viwer TutorialViewer(SceneObject safeArea, AR_Placer placer)
    {
        var panel = UiFactory.Panel(safeArea, "TutorialViewer", Brand.Night, Vector2.Zero, Vector2.One);
        panel.GetComponent<UiRect>()!.SetStretch(top: ExperienceLayout.BarHeight);
        var frame = UiFactory.Rect(panel.SceneObject, "Video", new Vector2(0.1f, 0.16f), new Vector2(0.9f, 0.92f));
        var screen = UiFactory.Rect(frame.SceneObject, "Screen", Vector2.Zero, Vector2.One);
        var image = screen.SceneObject.AddComponent<RawImage>();
        image.raycastTarget = false;

        // The clip keeps its own shape whatever the screen turns to after it started.
        image.preserveAspect = true;
        screen.SceneObject.AddComponent<StretchOnResize>();
        var player = screen.SceneObject.AddComponent<VideoPlayer>();
        player.targetImage = image;
        player.aspectMode = VideoAspect.FitInside;
        var sized = screen.SceneObject.AddComponent<Video2RawImage>();
        sized.videoPlayer = player;
        sized.rawImage = image;
        sized.fitToParent = true;

        var viewer = panel.SceneObject.AddComponent<Tutorial_Viwer>();
        viewer.placer = placer;
        viewer.player = sized;

        var skip = TranslatedButton(panel.SceneObject, "SkipButton", SkipTextId, Brand.Slate, Brand.Ink, new Vector2(0.5f, 0.08f));
        skip.onClick.AddPersistentListener(viewer, nameof(Tutorial_Viwer.SkipTutorial));
        skip.SceneObject.SetActive(false);
        viewer.skipButton = skip.SceneObject;

        var end = UiFactory.Rect(panel.SceneObject, "VideoEndPanel", new Vector2(0f, 0f), new Vector2(1f, 0.16f)).SceneObject;
        // Side by side from the middle, a gap apart, so they never meet on a narrow screen.
        var again = TranslatedButton(end, "RepeatButton", WatchAgainTextId, Brand.Slate, Brand.Ink, new Vector2(0.5f, 0.5f));
        again.GetComponent<UiRect>()!.anchoredPosition = new Vector2(-(ButtonSize.X / 2) - 12, 0);
        again.onClick.AddPersistentListener(viewer, nameof(Tutorial_Viwer.ResetVideo));
        var go = TranslatedButton(end, "ContinueButton", ContinueTextId, Brand.Accent, Brand.CardInk, new Vector2(0.5f, 0.5f));
        go.GetComponent<UiRect>()!.anchoredPosition = new Vector2((ButtonSize.X / 2) + 12, 0);
        go.onClick.AddPersistentListener(viewer, nameof(Tutorial_Viwer.EndTutorial));
        end.SetActive(false);
        viewer.videoEndPanel = end;
        return viewer;
    }

    private static Button TranslatedButton(SceneObject parent, string name, int textId, Color background, Color ink, Vector2 anchor) =>
        UiFactory.TranslatedButton(parent, name, textId, background, ink, anchor, ButtonSize);
}
