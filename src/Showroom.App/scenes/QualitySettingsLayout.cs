using System.Numerics;
using Showroom.App.Display;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.Text;
using Showroom.Engine.UI;

namespace Showroom.App.Scenes;

/// <summary>
/// The rendering quality of the experiences: the manager that picks it, and the settings button at
/// the right end of the top bar that opens a panel below it with one toggle per quality, high first.
/// </summary>
public static class QualitySettingsLayout
{
    public const int ButtonTextId = 43;

    /// <summary>Text IDs of the toggle labels by quality ID.</summary>
    public static readonly int[] LabelTextIds = [31, 32, 33];

    /// <summary>Object names of the toggles by quality ID.</summary>
    private static readonly string[] Names = ["Baixa", "Média", "Alta"];

    private const float Margin = 16;
    private static readonly Vector2 ButtonSize = new(220, 80);

    /// <summary>How much of the bar's right end the button takes, its margin included.</summary>
    public static float Width => ButtonSize.X + Margin;
    private static readonly Vector2 PanelSize = new(420, 330);
    private static readonly Vector2 CheckSize = new(36, 36);

    /// <summary>Built inactive; the first experience's copy lives on, later ones give way to it.</summary>
    public static SceneObject Manager(World world)
    {
        var root = world.CreateObject("Quality_Manager");
        root.SetActive(false);
        root.AddComponent<Quality_Manager>().availableQualities = [RenderProfile.Low, RenderProfile.Medium, RenderProfile.High];
        return root;
    }

    /// <summary>Adds the button and its hidden panel to <paramref name="bar"/>; returns the panel.</summary>
    public static SceneObject Add(SceneObject bar)
    {
        var button = UiFactory.TranslatedButton(bar, "QualityButton", ButtonTextId, Brand.Slate, Brand.Ink, new Vector2(1, 0.5f), ButtonSize);
        button.GetComponent<UiRect>()!.anchoredPosition = new Vector2(-Margin - (ButtonSize.X / 2), 0);

        var panel = UiFactory.Box(bar, "QualityPanel", Brand.Night.WithAlpha(0.92f), new Vector2(1, 0), PanelSize, cornerRadius: 24).SceneObject;
        panel.GetComponent<UiRect>()!.anchoredPosition = new Vector2(-Margin - (PanelSize.X / 2), -Margin - (PanelSize.Y / 2));
        var group = panel.AddComponent<ToggleGroup>();
        for (var id = Names.Length - 1; id >= 0; id--)
        {
            var row = Names.Length - 1 - id;
            var top = 0.94f - (row * 0.3f);
            AddToggle(panel, group, id, new Vector2(0.06f, top - 0.26f), new Vector2(0.94f, top));
        }

        panel.SetActive(false);
        button.onClick.AddListener(() => panel.SetActive(!panel.ActiveSelf));
        return panel;
    }

    private static void AddToggle(SceneObject panel, ToggleGroup group, int id, Vector2 anchorMin, Vector2 anchorMax)
    {
        var background = UiFactory.Panel(panel, "Quality_" + Names[id], Brand.Slate, anchorMin, anchorMax, cornerRadius: 16);
        var toggle = background.SceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = background;
        toggle.group = group;

        var box = UiFactory.Box(background.SceneObject, "Box", Brand.Dusk, new Vector2(0, 0.5f), CheckSize + new Vector2(12, 12), cornerRadius: 8);
        box.GetComponent<UiRect>()!.anchoredPosition = new Vector2(24 + (CheckSize.X / 2), 0);
        toggle.graphic = UiFactory.Box(box.SceneObject, "Checkmark", Brand.Accent, new Vector2(0.5f, 0.5f), CheckSize, cornerRadius: 6);
        UiFactory.Translate(UiFactory.Label(background.SceneObject, "Label", "", 32, Brand.Ink, new Vector2(0.26f, 0), new Vector2(0.96f, 1), TextAlignment.MiddleLeft), LabelTextIds[id]);

        var info = background.SceneObject.AddComponent<Quality_Info>();
        info.qualitySetttinsID = id;
        info.toggle = toggle;
    }
}
