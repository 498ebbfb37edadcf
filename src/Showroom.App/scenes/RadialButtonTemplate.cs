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
    public static readonly Vector2 StandardSize = new(108, 108);
    public static readonly Vector2 ModelSize = new(164, 100);

    private static readonly Color Face = Color.FromHex("#3A4452").WithAlpha(0.94f);

    // Two lines of the smallest readable size, for names like "Aro 17 Clássico Preto".
    private static readonly Vector2 CaptionSize = new(230, 68);

    private const float CaptionPadding = 10;
    private const float CaptionGap = 4;
    private const float HighlightWidth = 6;
    private const int LabelSize = 28;

    // Half the widest face and highlight: a model's; half the tallest: a standard button's.
    private static float HalfWidth => (MathF.Max(StandardSize.X, ModelSize.X) / 2) + HighlightWidth;

    private static float HalfHeight => (MathF.Max(StandardSize.Y, ModelSize.Y) / 2) + HighlightWidth;

    /// <summary>Where a caption under its button sits, relative to the button's centre.</summary>
    public static Vector2 CaptionUnder => new(0, -HalfHeight - CaptionGap - (CaptionSize.Y / 2));

    /// <summary>Where a caption left of its button sits, relative to the button's centre.</summary>
    public static Vector2 CaptionBeside => new(-HalfWidth - (2 * CaptionGap) - (CaptionSize.X / 2), 0);

    /// <summary>
    /// What a button takes on screen (face, highlight and caption, under or beside it) relative to
    /// its centre, in UI units with y up; the ring keeps these apart.
    /// </summary>
    public static Rect Footprint(bool beside)
    {
        if (beside)
        {
            var left = -CaptionBeside.X + (CaptionSize.X / 2);
            var half = MathF.Max(HalfHeight, CaptionSize.Y / 2);
            return new Rect(-left, -half, left + HalfWidth, 2 * half);
        }

        var bottom = -CaptionUnder.Y + (CaptionSize.Y / 2);
        var width = MathF.Max(CaptionSize.X / 2, HalfWidth);
        return new Rect(-width, -bottom, 2 * width, bottom + HalfHeight);
    }

    public static ObjectTemplate Standard() => Build("RadialButton", StandardSize, new Vector2(70, 70));

    public static ObjectTemplate Model() => Build("RadialModelButton", ModelSize, new Vector2(150, 84));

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

        var label = UiFactory.Box(root, "Caption", Brand.Night.WithAlpha(0.7f), new Vector2(0.5f, 0.5f), CaptionSize, 18);
        label.GetComponent<UiRect>()!.anchoredPosition = CaptionUnder;
        label.raycastTarget = false;
        info.button_name = UiFactory.Label(label.SceneObject, "Label", "", LabelSize, Brand.Ink, Vector2.Zero, Vector2.One, TextAlignment.MiddleCenter);
        info.button_name.lineSpacing = 0.9f;
        info.button_name.GetComponent<UiRect>()!.SetStretch(CaptionPadding, 2, CaptionPadding, 2);

        var button = root.AddComponent<Button>();
        button.targetGraphic = face;
        // The face is mid-grey so that the hover tint, a multiplier, can brighten it visibly.
        button.highlightedColor = new Color(1.5f, 1.5f, 1.5f, 1f);
        info.btn = button;
        info.button_parent = root;
        return new ObjectTemplate(root);
    }
}
