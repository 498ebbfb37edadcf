using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.Text;
using Showroom.Engine.UI;

namespace Showroom.Engine.Permissions;

/// <summary>
/// Builds the permission dialog: a shade over the whole screen that takes every pointer, and a
/// centred box with a title, a short text and three stacked buttons, sized to fit a phone held
/// either way as well as a desktop window.
/// </summary>
internal static class PermissionDialogLayout
{
    public const string RootName = "PermissionDialog";

    /// <summary>No dialog text shrinks below this many UI units.</summary>
    public const int MinTextSize = 28;

    private static readonly Vector2 BoxSize = new(760, 640);
    private static readonly Vector2 ButtonSize = new(600, 84);
    private static readonly Color Shade = new(0, 0, 0, 0.6f);
    private static readonly Color Card = new(0.98f, 0.98f, 0.98f, 1);
    private static readonly Color Ink = new(0.1f, 0.1f, 0.12f, 1);
    private static readonly Color SoftInk = new(0.25f, 0.25f, 0.3f, 1);
    private static readonly Color Primary = new(0.16f, 0.42f, 0.85f, 1);
    private static readonly Color Secondary = new(0.89f, 0.9f, 0.92f, 1);

    public static PermissionDialog Build(World world, PermissionPrompt prompt, Action<PermissionAnswer> answered)
    {
        var root = world.CreateObject(RootName);
        root.SetActive(false);
        world.Scenes.KeepAlive(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1920, 1080);
        canvas.matchWidthOrHeight = 0.5f;
        canvas.sortOrder = PermissionDialog.SortOrder;
        var dialog = root.AddComponent<PermissionDialog>();
        dialog.answered = answered;

        var shade = root.CreateChild("Shade");
        shade.AddComponent<UiRect>().SetStretch();
        shade.AddComponent<Image>().color = Shade;

        var box = root.CreateChild("Box");
        box.AddComponent<UiRect>().SetAnchored(new Vector2(0.5f, 0.5f), BoxSize, Vector2.Zero);
        var card = box.AddComponent<Image>();
        card.color = Card;
        card.cornerRadius = 28;

        dialog.title = Label(box, "Title", "", 44, Ink, new Vector2(0.07f, 0.8f), new Vector2(0.93f, 0.95f), FontWeight.Bold);
        dialog.message = Label(box, "Message", "", 30, SoftInk, new Vector2(0.07f, 0.55f), new Vector2(0.93f, 0.8f), FontWeight.Regular);
        dialog.allowButton = Button(box, "Allow", Primary, Color.White, 2);
        dialog.denyButton = Button(box, "Deny", Secondary, Ink, 1);
        dialog.dontAskAgainButton = Button(box, "DontAskAgain", Secondary, Ink, 0);
        dialog.Show(prompt);
        dialog.allowButton.onClick.AddPersistentListener(dialog, nameof(PermissionDialog.Allow));
        dialog.denyButton.onClick.AddPersistentListener(dialog, nameof(PermissionDialog.Deny));
        dialog.dontAskAgainButton.onClick.AddPersistentListener(dialog, nameof(PermissionDialog.DontAskAgain));

        root.SetActive(true);

        // A keyboard user starts on the button that lets the app go on.
        if (world.Services.TryGet<UiSystem>() is { } ui)
        {
            ui.FocusShown(dialog.allowButton);
        }

        return dialog;
    }

    private static UI.Text Label(SceneObject parent, string name, string text, int size, Color color, Vector2 anchorMin, Vector2 anchorMax, FontWeight weight)
    {
        var node = parent.CreateChild(name);
        var rect = node.AddComponent<UiRect>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.sizeDelta = Vector2.Zero;
        var label = node.AddComponent<UI.Text>();
        label.text = text;
        label.fontSize = size;
        label.autoSize = true;
        label.minSize = MinTextSize;
        label.maxSize = size;
        label.color = color;
        label.alignment = TextAlignment.MiddleCenter;
        label.weight = weight;
        return label;
    }

    /// <summary>Row 0 is the lowest; rows are one button and a gap apart, from the box's bottom margin up.</summary>
    private static Button Button(SceneObject box, string name, Color background, Color labelColor, int row)
    {
        const float bottomMargin = 36;
        const float gap = 16;
        var node = box.CreateChild(name);
        var centreY = bottomMargin + (ButtonSize.Y / 2) + (row * (ButtonSize.Y + gap));
        node.AddComponent<UiRect>().SetAnchored(new Vector2(0.5f, 0), ButtonSize, new Vector2(0, centreY));
        var image = node.AddComponent<Image>();
        image.color = background;
        image.cornerRadius = ButtonSize.Y / 2;
        var button = node.AddComponent<Button>();
        button.targetGraphic = image;

        // Strong enough to see which button the keyboard is on.
        button.highlightedColor = new Color(0.8f, 0.8f, 0.84f, 1);
        button.pressedColor = new Color(0.66f, 0.66f, 0.7f, 1);
        Label(node, "Label", "", 32, labelColor, Vector2.Zero, Vector2.One, FontWeight.Bold);
        return button;
    }
}
