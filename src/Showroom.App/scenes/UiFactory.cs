using System.Numerics;
using Showroom.App.Catalogue;
using Showroom.App.Display;
using Showroom.App.I18n;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.Text;
using Showroom.Engine.UI;

namespace Showroom.App.Scenes;

/// <summary>
/// Small builders for the screens made in code, so scene builders read as layouts. Every element is
/// placed by anchors relative to its parent, never by screen pixels, so one layout serves landscape
/// and portrait screens.
/// </summary>
public static class UiFactory
{
    public const int MinReadableSize = 28;

    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>A canvas root, left inactive so that fields can be set before any hook runs.</summary>
    public static SceneObject Canvas(World world, string name, int sortOrder = 0)
    {
        var root = world.CreateObject(name);
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.referenceResolution = ReferenceResolution;
        canvas.matchWidthOrHeight = 0.5f;
        canvas.sortOrder = sortOrder;
        return root;
    }

    /// <summary>An empty rect covering the given fraction of its parent.</summary>
    public static UiRect Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rect = parent.CreateChild(name).AddComponent<UiRect>();
        Place(rect, anchorMin, anchorMax);
        return rect;
    }

    public static UiRect Stretch(SceneObject parent, string name) => Rect(parent, name, Vector2.Zero, Vector2.One);

    /// <summary>A solid (optionally rounded) rectangle covering the given fraction of its parent.</summary>
    public static Image Panel(SceneObject parent, string name, Color color, Vector2 anchorMin, Vector2 anchorMax, float cornerRadius = 0)
    {
        var image = Rect(parent, name, anchorMin, anchorMax).SceneObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A box of fixed size in UI units, centred on an anchor point of its parent.</summary>
    public static Image Box(SceneObject parent, string name, Color color, Vector2 anchor, Vector2 size, float cornerRadius = 0)
    {
        var rect = parent.CreateChild(name).AddComponent<UiRect>();
        rect.SetAnchored(anchor, size, Vector2.Zero);
        var image = rect.SceneObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A full-width bar of fixed height along the top of its parent.</summary>
    public static Image TopBar(SceneObject parent, string name, Color color, float height)
    {
        var rect = parent.CreateChild(name).AddComponent<UiRect>();
        rect.anchorMin = new Vector2(0, 1);
        rect.anchorMax = Vector2.One;
        rect.pivot = new Vector2(0.5f, 1);
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = new Vector2(0, height);
        var image = rect.SceneObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>A wrapping text filling the given fraction of its parent.</summary>
    public static Text Label(
        SceneObject parent,
        string name,
        string text,
        int size,
        Color color,
        Vector2 anchorMin,
        Vector2 anchorMax,
        TextAlignment alignment = TextAlignment.MiddleCenter,
        bool bold = false)
    {
        var label = Rect(parent, name, anchorMin, anchorMax).SceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        // Long texts shrink to fit small screens, never below a readable size; what still does not fit
        // ends with an ellipsis inside the box.
        label.autoSize = true;
        label.minSize = Math.Min(MinReadableSize, size);
        label.maxSize = size;
        label.overflow = TextOverflow.Ellipsis;
        label.color = color;
        label.alignment = alignment;
        label.weight = bold ? FontWeight.Bold : FontWeight.Regular;
        return label;
    }

    /// <summary>A rounded button with a centred label, sized by <paramref name="size"/> and placed at <paramref name="anchor"/>.</summary>
    public static Button Button(SceneObject parent, string name, string label, Color background, Color labelColor, Vector2 anchor, Vector2 size, int fontSize = 32)
    {
        var image = Box(parent, name, background, anchor, size, cornerRadius: size.Y / 2);
        var button = image.SceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        ButtonLabel(image.SceneObject, label, fontSize, labelColor, LabelInset(size));
        return button;
    }

    /// <summary>A button whose label shows text ID <paramref name="textId"/> in the selected language.</summary>
    public static Button TranslatedButton(SceneObject parent, string name, int textId, Color background, Color labelColor, Vector2 anchor, Vector2 size, int fontSize = 32)
    {
        var button = Button(parent, name, "", background, labelColor, anchor, size, fontSize);
        Translate(button.SceneObject.Find("Label")!.GetComponent<Text>()!, textId);
        return button;
    }

    /// <summary>Makes <paramref name="label"/> show text ID <paramref name="textId"/>, following the language.</summary>
    public static Text Translate(Text label, int textId)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.SceneObject.AddComponent<TranslatedObject>().id = textId;
        return label;
    }

    /// <summary>
    /// Space between a button's label and its ends: a pill keeps the text clear of its rounded ends,
    /// a small round button keeps most of its width for its glyph.
    /// </summary>
    public static float LabelInset(Vector2 buttonSize) => MathF.Min(buttonSize.Y * 0.35f, buttonSize.X * 0.15f);

    /// <summary>
    /// A button's label on one line, <paramref name="inset"/> in from the button's ends: a long text
    /// shrinks from <paramref name="size"/> instead of reaching the edges or wrapping.
    /// </summary>
    public static Text ButtonLabel(SceneObject button, string text, int size, Color color, float inset)
    {
        var label = Label(button, "Label", text, size, color, Vector2.Zero, Vector2.One, bold: true);
        label.wrap = false;
        label.GetComponent<UiRect>()!.SetStretch(inset, inset / 4, inset, inset / 4);
        return label;
    }

    /// <summary>Shows <paramref name="plate"/> whenever <paramref name="label"/> is shown and hides it whenever the label is hidden.</summary>
    public static void PlateFollows(SceneObject label, SceneObject plate)
    {
        ArgumentNullException.ThrowIfNull(label);
        var relay = label.AddComponent<EnableDisableEvents>();
        var show = label.AddComponent<ShowHideObjects>();
        show.show = [plate];
        relay.wasEnabled.AddPersistentListener(show, nameof(ShowHideObjects.Apply));
        var hide = label.AddComponent<ShowHideObjects>();
        hide.hide = [plate];
        relay.wasDisabled.AddPersistentListener(hide, nameof(ShowHideObjects.Apply));
    }

    /// <summary>A horizontal progress bar from 0 to 1 filling the given fraction of its parent.</summary>
    public static Slider Slider(SceneObject parent, string name, Color track, Color fill, Vector2 anchorMin, Vector2 anchorMax)
    {
        var background = Panel(parent, name, track, anchorMin, anchorMax, cornerRadius: 8);
        var slider = background.SceneObject.AddComponent<Slider>();
        slider.interactable = false;
        var area = Stretch(background.SceneObject, "Fill Area");
        slider.fillRect = Panel(area.SceneObject, "Fill", fill, Vector2.Zero, Vector2.One, cornerRadius: 8).SceneObject.GetComponent<UiRect>();
        return slider;
    }

    /// <summary>Anchors a rect to a fraction of its parent with no inset.</summary>
    public static void Place(UiRect rect, Vector2 anchorMin, Vector2 anchorMax) => rect.SetAnchors(anchorMin, anchorMax);
}
