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
/// title under it, the ring that opens to its left, the side panels that give way to it, and the
/// wait panel that holds every touch while a transition runs. Everything but the wait panel sits in
/// "Elements", which stays hidden until the car's configuration is loaded.
/// </summary>
public static class RadialMenuLayout
{
    public const int MaxButtons = 10;

    private const float ButtonSpacing = 215;
    private const float MinDistance = 290;
    private const float MaxDistance = 380;
    private const float MaxStep = 40;

    // More buttons than this start an outer ring: one ring of them would reach off the screen.
    private const int RingCapacity = 6;
    private static readonly Vector2 MenuButtonSize = new(150, 150);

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
        radial.radial_configs = [.. Enumerable.Range(1, MaxButtons).Select(Geometry)];
        radial.child_buttons_parent = Ring(anchor.SceneObject, radial);
        radial.radialLayout = radial.child_buttons_parent.GetComponent<RadialLayoutGroup>();
        var unused = anchor.SceneObject.CreateChild("UnusedButtons");
        unused.AddComponent<UiRect>();
        unused.SetActive(false);
        radial.child_unused_buttons_parent = unused;
        radial.menu_image = MenuIcons.Menu(radial);
        radial.close_image = MenuIcons.Close(radial);
        hub.menu_stack = radial;

        var button = UiFactory.Box(anchor.SceneObject, "MenuButton", Brand.Accent, new Vector2(0.5f, 0.5f), MenuButtonSize, MenuButtonSize.X / 2);
        var icon = UiFactory.Box(button.SceneObject, "Icon", Brand.CardInk, new Vector2(0.5f, 0.5f), new Vector2(96, 96));
        icon.sprite = radial.menu_image;
        icon.raycastTarget = false;
        var click = button.SceneObject.AddComponent<Button>();
        click.targetGraphic = button;
        click.highlightedColor = new Color(1.12f, 1.12f, 1.12f, 1f);
        click.onClick.AddPersistentListener(radial, nameof(RadialMenu_Controller.Menu_Control));
        hub.menu_button = icon.SceneObject;

        // No plate behind the title: it hides with the ring's opening, and a plate would stay.
        var title = UiFactory.Rect(anchor.SceneObject, "MenuTitleArea", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        title.sizeDelta = new Vector2(420, 60);
        title.anchoredPosition = new Vector2(-110, -(MenuButtonSize.Y / 2) - 44);
        hub.menu_title = UiFactory.Label(title.SceneObject, "MenuTitle", "", 32, Brand.CardInk, Vector2.Zero, Vector2.One, TextAlignment.MiddleRight, bold: true);

        hub.config_panel = SidePanel(elements, "ConfigPanel", new Vector2(0, 0), new Vector2(0.3f, 0.22f));
        hub.drive_panel = SidePanel(elements, "DrivePanel", new Vector2(0.32f, 0), new Vector2(0.68f, 0.3f));

        hub.radial_standard_button = RadialButtonTemplate.Standard();
        hub.radial_standard_model_button = RadialButtonTemplate.Model();

        var wait = UiFactory.Panel(canvas, "WaitPanel", new Color(0, 0, 0, 0), Vector2.Zero, Vector2.One);
        wait.SceneObject.SetActive(false);
        hub.wait_panel = wait.SceneObject;
        return hub;
    }

    /// <summary>
    /// Half a ring opening to the left of the menu button, centred on it: buttons keep a fixed arc
    /// spacing, at most <see cref="MaxStep"/> degrees apart and never past straight up or down, where
    /// they would reach off the right edge; buttons past <see cref="RingCapacity"/> go on an outer ring.
    /// </summary>
    public static Radial_Config Geometry(int count)
    {
        if (count > RingCapacity)
        {
            var inner = Geometry(RingCapacity);
            inner.number_of_elements = count;
            return inner;
        }

        var step = MathF.Min(MaxStep, 180f / MathF.Max(1, count - 1));
        var distance = Math.Clamp(ButtonSpacing / (step * MathF.PI / 180f), MinDistance, MaxDistance);
        step = MathF.Min(MathF.Max(step, ButtonSpacing / distance * 180f / MathF.PI), 180f / MathF.Max(1, count - 1));
        return new Radial_Config
        {
            number_of_elements = count,
            min_angle = 0,
            max_angle = step * count,
            start_angle = 180f - (step * (count - 1) / 2f),
            distance = MathF.Round(distance),
        };
    }

    private static SceneObject Ring(SceneObject anchor, RadialMenu_Controller radial)
    {
        var ring = anchor.CreateChild("Ring");
        ring.AddComponent<UiRect>().SetAnchored(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        ring.AddComponent<RadialLayoutGroup>().ringCapacity = RingCapacity;
        ring.AddComponent<CanvasGroup>().alpha = 0;
        var animator = ring.AddComponent<Animator>();
        foreach (var distance in radial.radial_configs.Select(c => c.distance).Distinct())
        {
            UiClips.AddRingStates(animator, distance);
        }

        return ring;
    }

    private static SceneObject SidePanel(SceneObject elements, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var panel = UiFactory.Rect(elements, name, anchorMin, anchorMax).SceneObject;
        panel.AddComponent<CanvasGroup>();
        UiClips.AddFadeStates(panel.AddComponent<Animator>());
        return panel;
    }
}
