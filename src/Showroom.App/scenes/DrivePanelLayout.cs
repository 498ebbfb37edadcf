using System.Numerics;
using Showroom.App.Drive;
using Showroom.App.Menus;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Scenes;

/// <summary>
/// The drive panel's contents: the drive button, shown only for a car that can be driven in the
/// running mode, and the on-screen stick it shows while driving; the arrangement puts the stick at
/// the bottom left and the button at the bottom right. The button opens the drive panel
/// (which starts driving) in place of the configuration panel and the radial menu, and opens those
/// again (which stops driving) on its second press.
/// </summary>
public static class DrivePanelLayout
{
    public const int DriveTextId = 44;
    public const int StopTextId = 45;

    private static readonly Vector2 ButtonSize = new(240, 80);
    private static readonly Vector2 RingSize = new(260, 260);
    private static readonly Vector2 KnobSize = new(110, 110);

    public static ShowMenus Add(Canvas_Manager hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var panel = hub.drive_panel ?? throw new InvalidOperationException("The hub has no drive panel.");

        var ring = UiFactory.Box(panel, "Joystick", Brand.Slate.WithAlpha(0.7f), Vector2.Zero, RingSize, RingSize.X / 2);
        var knob = UiFactory.Box(ring.SceneObject, "Knob", Brand.Accent, new Vector2(0.5f, 0.5f), KnobSize, KnobSize.X / 2);
        knob.raycastTarget = false;
        ring.SceneObject.AddComponent<VirtualJoystick>().handle = knob.GetComponent<UiRect>();
        ring.SceneObject.SetActive(false);

        var button = UiFactory.TranslatedButton(panel, "DriveButton", DriveTextId, Brand.Accent, Brand.CardInk, new Vector2(1, 0), ButtonSize);
        var driveLabel = button.SceneObject.Find("Label")!;
        var stopLabel = UiFactory.Translate(UiFactory.ButtonLabel(button.SceneObject, "", 32, Brand.CardInk, UiFactory.LabelInset(ButtonSize)), StopTextId).SceneObject;
        stopLabel.Name = "StopLabel";
        stopLabel.SetActive(false);
        button.SceneObject.AddComponent<EnableDriveMode>();

        var toggle = button.SceneObject.AddComponent<ShowMenus>();
        toggle.panelsToShow = [panel];
        toggle.objectsToEnable = [ring.SceneObject, stopLabel];
        toggle.panelsToHide = [.. new[] { hub.config_panel, hub.menu_panel }.OfType<SceneObject>()];
        toggle.objectsToDisable = [driveLabel];
        button.onClick.AddPersistentListener(toggle, nameof(ShowMenus.ToggleWithEvents));
        hub.drive_button = button.SceneObject;
        return toggle;
    }
}
