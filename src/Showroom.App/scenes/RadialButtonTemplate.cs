using System.Numerics;
using Showroom.App.Menus;
using Showroom.Engine.Animation;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.Text;
using Showroom.Engine.UI;

namespace Showroom.App.Scenes;

/// <summary>
/// The templates of the ring's buttons: a round face with the icon, a highlight ring around it that
/// shows the option on the car, the label under it, and the "in"/"out" fades. Models get a wider
/// face, since their icons are side views of the car.
/// </summary>
public static class RadialButtonTemplate
{
    public static readonly Vector2 StandardSize = new(120, 120);
    public static readonly Vector2 ModelSize = new(180, 112);

    private static readonly Color Face = Color.FromHex("#3A4452").WithAlpha(0.94f);

    // Two lines of the smallest readable size, for names like "Branco Perolizado".
    private static readonly Vector2 CaptionSize = new(180, 64);

    private const float HighlightWidth = 8;
    private const int LabelSize = 28;

    public static ObjectTemplate Standard() => Build("RadialButton", StandardSize, new Vector2(78, 78));

    public static ObjectTemplate Model() => Build("RadialModelButton", ModelSize, new Vector2(164, 94));

    private static ObjectTemplate Build(string name, Vector2 size, Vector2 iconSize)
    {
        var root = new SceneObject(name);
        root.AddComponent<UiRect>().SetAnchored(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        root.AddComponent<CanvasGroup>();
        UiClips.AddFadeStates(root.AddComponent<Animator>());
        var info = root.AddComponent<Button_Info>();

        var corner = size.Y / 2;
        info.btn_highlight = UiFactory.Box(root, "Highlight", new Color(1, 1, 1, 0), new Vector2(0.5f, 0.5f), size + new Vector2(2 * HighlightWidth), corner + HighlightWidth);
        var face = UiFactory.Box(root, "Face", Face, new Vector2(0.5f, 0.5f), size, corner);
        info.btn_image = UiFactory.Box(root, "Icon", Color.White, new Vector2(0.5f, 0.5f), iconSize);
        info.btn_image.preserveAspect = true;
        info.btn_image.raycastTarget = false;

        var label = UiFactory.Box(root, "Caption", Brand.Night.WithAlpha(0.7f), new Vector2(0.5f, 0), CaptionSize, 18);
        label.GetComponent<UiRect>()!.anchoredPosition = new Vector2(0, -HighlightWidth - 4 - (CaptionSize.Y / 2));
        label.raycastTarget = false;
        info.button_name = UiFactory.Label(label.SceneObject, "Label", "", LabelSize, Brand.Ink, Vector2.Zero, Vector2.One, TextAlignment.MiddleCenter);

        var button = root.AddComponent<Button>();
        button.targetGraphic = face;
        // The face is mid-grey so that the hover tint, a multiplier, can brighten it visibly.
        button.highlightedColor = new Color(1.5f, 1.5f, 1.5f, 1f);
        info.btn = button;
        info.button_parent = root;
        return new ObjectTemplate(root);
    }
}
