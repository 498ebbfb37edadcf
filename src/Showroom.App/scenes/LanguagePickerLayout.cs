using System.Numerics;
using Showroom.App.I18n;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Scenes;

/// <summary>
/// The language picker: a small rounded control in the top-right corner of its parent showing the
/// selected code, with the language buttons stacked behind it until the list unfolds below.
/// </summary>
public static class LanguagePickerLayout
{
    public const string Name = "LanguagePicker";

    public static readonly Vector2 Size = new(132, 76);

    private const float Margin = 24;

    /// <summary>The top-right corner of its parent that the picker takes, with a margin on every side.</summary>
    public static readonly Vector2 Corner = Size + new Vector2(2 * Margin, 2 * Margin);

    // The list's spacing is the picker's height; slightly shorter buttons leave a gap between them.
    private static readonly Vector2 ButtonSize = Size - new Vector2(0, 8);

    /// <summary>Builds the picker under <paramref name="parent"/>; its hooks run when the parent is active.</summary>
    public static Language_Picker_Controller Add(SceneObject parent)
    {
        var root = parent.CreateChild(Name);
        root.SetActive(false);
        var rect = root.AddComponent<UiRect>();
        rect.SetAnchored(Vector2.One, Size, new Vector2(-Margin - (Size.X / 2), -Margin - (Size.Y / 2)));
        var picker = root.AddComponent<Language_Picker_Controller>();

        // The buttons come first so that the control draws over the ones resting on the origin.
        picker.btns_parent = UiFactory.Stretch(root, "Buttons");
        picker.buttonPrefab = ButtonTemplate();

        var control = UiFactory.Button(root, "Control", "", Brand.Accent, Brand.CardInk, new Vector2(0.5f, 0.5f), Size);
        control.onClick.AddPersistentListener(picker, nameof(Language_Picker_Controller.ToggleMenu));
        picker.selectedLanguageText = control.GetComponentInChildren<Text>(includeInactive: true);

        root.SetActive(true);
        return picker;
    }

    /// <summary>
    /// Detached, so it is never drawn itself; each language button is a copy. The copy's root has no
    /// rect of its own and so fills the buttons' parent, with the button centred in it.
    /// </summary>
    private static Button ButtonTemplate() =>
        UiFactory.Button(new SceneObject("LanguageButton"), "Button", "", Brand.Slate, Brand.Ink, new Vector2(0.5f, 0.5f), ButtonSize);
}
