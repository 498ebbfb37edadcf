using System.Numerics;
using Showroom.App.Menus;
using Showroom.App.I18n;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Scenes;

/// <summary>
/// The canvas both experience scenes share: a top bar with the scene's title, a way back to the
/// menu, the language picker and the quality settings; the configuration menu; and the
/// interactions panel over them. Where the controls go on each screen shape is the arrangement's.
/// </summary>
public static class ExperienceLayout
{
    public const int BackTextId = 15;

    /// <summary>Text ID of the notice that the car's options could not be loaded.</summary>
    public const int ConfigNoticeTextID = 40;

    /// <summary>Height of the top bar in UI units; what covers the scene below it leaves the bar free.</summary>
    public const float BarHeight = 120;
    private static readonly Vector2 BackSize = new(200, 80);

    public static SceneObject Build(World world, int titleTextId)
    {
        var root = UiFactory.Canvas(world, "Canvas");
        var safeArea = SafeAreaLayout.Add(root);
        var hub = RadialMenuLayout.Add(root, safeArea);
        DrivePanelLayout.Add(hub);
        XRayPanelLayout.Add(hub);
        var bar = UiFactory.TopBar(safeArea, "TopBar", Brand.Night.WithAlpha(0.75f), BarHeight).SceneObject;
        var title = UiFactory.Translate(UiFactory.Label(bar, "Title", "", 40, Brand.Ink, new Vector2(0.24f, 0), new Vector2(0.76f, 1), bold: true), titleTextId);

        var back = UiFactory.TranslatedButton(bar, "BackButton", BackTextId, Brand.Accent, Brand.CardInk, new Vector2(0, 0.5f), BackSize);
        back.GetComponent<UiRect>()!.anchoredPosition = new Vector2(16 + (BackSize.X / 2), 0);
        var loader = back.SceneObject.AddComponent<LoadScene_Controller>();
        loader.sceneToLoad = Experience_Manager.MenuScene;
        back.onClick.AddPersistentListener(loader, nameof(LoadScene_Controller.LoadScene));
        var qualityPanel = QualitySettingsLayout.Add(bar);
        var picker = LanguagePickerLayout.Add(bar);
        var language = picker.GetComponent<UiRect>()!;
        language.SetAnchored(new Vector2(1, 0.5f), LanguagePickerLayout.Size, new Vector2(-QualitySettingsLayout.Width - 16 - (LanguagePickerLayout.Size.X / 2), 0));
        hub.interaction_container = InteractionPanelLayout.Add(safeArea);
        var notice = UiFactory.Panel(safeArea, "ConfigNotice", Brand.Night.WithAlpha(0.85f), new Vector2(0.25f, 0.8f), new Vector2(0.75f, 0.87f), cornerRadius: 16);
        UiFactory.Label(notice.SceneObject, "Text", "", 30, Brand.Ink, Vector2.Zero, Vector2.One).SceneObject.AddComponent<TranslatedObject>().id = ConfigNoticeTextID;
        notice.SceneObject.SetActive(false);
        hub.config_notice = notice.SceneObject;
        var arrangement = root.AddComponent<ExperienceArrangement>();
        arrangement.safeArea = safeArea.GetComponent<UiRect>();
        arrangement.barHeight = BarHeight;
        arrangement.barTitle = title.GetComponent<UiRect>();
        arrangement.barLeft = back.GetComponent<UiRect>();
        arrangement.barRight = language;
        arrangement.menuAnchor = hub.menu_panel!.GetComponent<UiRect>();
        arrangement.pager = hub.menu_panel.GetComponent<RingLayout>();
        arrangement.menuButtonSize = RadialMenuLayout.MenuButtonSize;
        arrangement.keepClear = RadialMenuLayout.KeepClear;
        arrangement.footprintUnder = RadialButtonTemplate.Footprint(beside: false);
        arrangement.footprintBeside = RadialButtonTemplate.Footprint(beside: true);
        arrangement.driveButton = hub.drive_button!.GetComponent<UiRect>();
        arrangement.joystick = hub.drive_panel!.Find("Joystick")!.GetComponent<UiRect>();

        var keys = root.AddComponent<ExperienceKeys>();
        keys.back = back;
        keys.qualityPanel = qualityPanel;
        keys.languagePicker = picker;
        // The wait panel was made first; it must cover the bar too.
        hub.wait_panel!.SetSiblingIndex(root.Children.Count - 1);
        return root;
    }
}
