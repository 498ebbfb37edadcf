using System.Numerics;
using Showroom.App.Menus;
using Showroom.Engine.Animation;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.Text;
using Showroom.Engine.UI;

namespace Showroom.App.Scenes;

/// <summary>
/// The experience's configuration controls: the menu button at the right edge with the car's menu
/// title under it, the ring that opens to its left with its page arrows, the side panels that give
/// way to it, and the wait panel that holds every touch while a transition runs. Everything but the
/// wait panel sits in "Elements", which stays hidden until the car's configuration is loaded; where
/// the menu button goes and how the ring opens is the experience's arrangement.
/// </summary>
public static class RadialMenuLayout
{
    public static readonly Vector2 MenuButtonSize = new(150, 150);

    private static readonly Vector2 ArrowSize = new(88, 88);

    // Page arrows above and below the menu button, this far from its edge.
    private const float ArrowGap = 16;
    private static readonly Vector2 TitleSize = new(440, 64);

    // The ring's room on the reference screen, until the arrangement fits it to the real one.
    private static readonly Rect ReferenceRoom = new(-1781, -448, 1856, 896);

    public static Canvas_Manager Add(SceneObject canvas, SceneObject safeArea)
    {
        var hub = canvas.AddComponent<Canvas_Manager>();
        var elements = UiFactory.Stretch(safeArea, "Elements").SceneObject;
        elements.SetActive(false);
        hub.elements = elements;

        var anchor = UiFactory.Rect(elements, "MenuPanel", new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        anchor.anchoredPosition = new Vector2(-40 - (MenuButtonSize.X / 2), -20);
        hub.menu_panel = anchor.SceneObject;

        var radial = anchor.SceneObject.AddComponent<RadialMenu_Controller>();
        radial.child_buttons_parent = Ring(anchor.SceneObject);
        radial.radialLayout = radial.child_buttons_parent.GetComponent<RadialLayoutGroup>();
        var unused = anchor.SceneObject.CreateChild("UnusedButtons");
        unused.AddComponent<UiRect>();
        unused.SetActive(false);
        radial.child_unused_buttons_parent = unused;
        radial.menu_image = MenuIcons.Menu(radial);
        radial.close_image = MenuIcons.Close(radial);
        hub.menu_stack = radial;

        var ring = anchor.SceneObject.AddComponent<RingLayout>();
        ring.radial = radial;
        ring.previous = Arrow(anchor.SceneObject, "PreviousPage", up: true);
        ring.next = Arrow(anchor.SceneObject, "NextPage", up: false);
        ring.captionUnder = RadialButtonTemplate.CaptionUnder;
        ring.captionBeside = RadialButtonTemplate.CaptionBeside;
        ring.SetGeometry(RingGeometry.Fit(ReferenceRoom, RadialButtonTemplate.Footprint(beside: true), KeepClear, 16), beside: true);

        var button = UiFactory.Box(anchor.SceneObject, "MenuButton", Brand.Accent, new Vector2(0.5f, 0.5f), MenuButtonSize, MenuButtonSize.X / 2);
        var icon = UiFactory.Box(button.SceneObject, "Icon", Brand.CardInk, new Vector2(0.5f, 0.5f), new Vector2(96, 96));
        icon.sprite = radial.menu_image;
        icon.raycastTarget = false;
        var click = button.SceneObject.AddComponent<Button>();
        click.targetGraphic = button;
        click.highlightedColor = new Color(1.12f, 1.12f, 1.12f, 1f);
        click.onClick.AddPersistentListener(radial, nameof(RadialMenu_Controller.Menu_Control));
        hub.menu_button = icon.SceneObject;
        hub.menu_title = Title(anchor.SceneObject);

        hub.config_panel = SidePanel(elements, "ConfigPanel", new Vector2(0, 0), new Vector2(0.3f, 0.22f));
        hub.drive_panel = SidePanel(elements, "DrivePanel", Vector2.Zero, Vector2.One);

        hub.radial_standard_button = RadialButtonTemplate.Standard();
        hub.radial_standard_model_button = RadialButtonTemplate.Model();

        var wait = UiFactory.Panel(canvas, "WaitPanel", new Color(0, 0, 0, 0), Vector2.Zero, Vector2.One);
        wait.SceneObject.SetActive(false);
        hub.wait_panel = wait.SceneObject;
        return hub;
    }

    /// <summary>What the ring's buttons keep clear of around its centre: the menu button and the page arrows above and below it, y up.</summary>
    public static Rect KeepClear
    {
        get
        {
            var reach = (MenuButtonSize.Y / 2) + ArrowGap + ArrowSize.Y;
            return new Rect(-MenuButtonSize.X / 2, -reach, MenuButtonSize.X, 2 * reach);
        }
    }

    /// <summary>The car's menu title under the menu button, on a plate that shows and hides with it, so it reads over the car too.</summary>
    private static Text Title(SceneObject anchor)
    {
        var plate = UiFactory.Box(anchor, "MenuTitlePlate", Brand.Night.WithAlpha(0.7f), new Vector2(0.5f, 0.5f), TitleSize, TitleSize.Y / 2);
        plate.raycastTarget = false;
        var place = new Vector2((MenuButtonSize.X - TitleSize.X) / 2, -(MenuButtonSize.Y / 2) - 16 - (TitleSize.Y / 2));
        plate.GetComponent<UiRect>()!.anchoredPosition = place;
        var area = UiFactory.Rect(anchor, "MenuTitleArea", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        area.sizeDelta = TitleSize - new Vector2(40, 8);
        area.anchoredPosition = place;
        var title = UiFactory.Label(area.SceneObject, "MenuTitle", "", 32, Brand.Ink, Vector2.Zero, Vector2.One, TextAlignment.MiddleCenter, bold: true);
        title.wrap = false;
        UiFactory.PlateFollows(title.SceneObject, plate.SceneObject);
        return title;
    }

    private static SceneObject Ring(SceneObject anchor)
    {
        var ring = anchor.CreateChild("Ring");
        ring.AddComponent<UiRect>().SetAnchored(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        ring.AddComponent<RadialLayoutGroup>();
        ring.AddComponent<CanvasGroup>().alpha = 0;
        ring.AddComponent<Animator>();
        return ring;
    }

    /// <summary>A round page arrow above or below the menu button; shown only while a level pages.</summary>
    private static Button Arrow(SceneObject anchor, string name, bool up)
    {
        var face = UiFactory.Box(anchor, name, Brand.Accent, new Vector2(0.5f, 0.5f), ArrowSize, ArrowSize.X / 2);
        var away = (MenuButtonSize.Y / 2) + ArrowGap + (ArrowSize.Y / 2);
        face.GetComponent<UiRect>()!.anchoredPosition = new Vector2(0, up ? away : -away);
        var icon = UiFactory.Box(face.SceneObject, "Icon", Brand.CardInk, new Vector2(0.5f, 0.5f), ArrowSize * 0.6f);
        icon.sprite = MenuIcons.ChevronUp(icon, up);
        icon.raycastTarget = false;
        var button = face.SceneObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.highlightedColor = new Color(1.12f, 1.12f, 1.12f, 1f);
        face.SceneObject.SetActive(false);
        return button;
    }

    private static SceneObject SidePanel(SceneObject elements, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var panel = UiFactory.Rect(elements, name, anchorMin, anchorMax).SceneObject;
        panel.AddComponent<CanvasGroup>();
        UiClips.AddFadeStates(panel.AddComponent<Animator>());
        return panel;
    }
}
