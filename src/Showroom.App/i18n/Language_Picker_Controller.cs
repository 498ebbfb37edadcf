using System.Collections;
using System.Numerics;
using Showroom.App.Analytics;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.I18n;

/// <summary>
/// The language control of the menu: shows the selected code and unfolds one button per language,
/// the others sliding below it one parent height apart. Picking a language selects it for the whole
/// app, reports it and folds the list. Button positions are their rects' anchored positions.
/// </summary>
public sealed class Language_Picker_Controller : Component
{
    public enum Menu_State
    {
        closed = 0,
        open = 1,
    }

    public Text? selectedLanguageText;
    public UiRect? btns_parent;
    public Button? buttonPrefab;
    public float animDuration = 1.0f;

    // Built from the template at start, so a copy of the picker starts with none of them.
    [NonSerialized]
    private Menu_State _menu_state = Menu_State.closed;

    [NonSerialized]
    private readonly List<Button> languageButtons = [];

    public Menu_State MenuState => _menu_state;

    /// <summary>The created language buttons, in language ID order.</summary>
    public IReadOnlyList<Button> LanguageButtons => languageButtons;

    /// <summary>Unfolds a folded list and folds an unfolded one, from wherever the buttons are.</summary>
    public void ToggleMenu()
    {
        StopAllRoutines();
        if (_menu_state == Menu_State.open)
        {
            foreach (var button in languageButtons)
            {
                StartRoutine(AnimateButton(Vector2.Zero, button));
            }
        }
        else
        {
            var spacing = btns_parent?.Size.Y ?? 0;
            var below = 1;
            for (var i = 0; i < languageButtons.Count; i++)
            {
                if (i == Translations.selectedLanguageID)
                {
                    continue;
                }

                StartRoutine(AnimateButton(new Vector2(0, -below * spacing), languageButtons[i]));
                below++;
            }
        }

        _menu_state = _menu_state == Menu_State.open ? Menu_State.closed : Menu_State.open;
    }

    /// <summary>Selects the language for the app (which refreshes every text, this code included) and reports it.</summary>
    public void SetLanguage(int langID)
    {
        Translations.SetTranslation(langID);
        if (Analytics_Manager.instance.IsLive())
        {
            Analytics_Manager.instance.AddEvent(Analytics_Manager.Analytic_Types.language, Translations.selectedLanguageString);
        }
    }

    public void SetSeletedLanguageText()
    {
        if (selectedLanguageText is not null)
        {
            selectedLanguageText.text = Translations.selectedLanguageString.ToUpperInvariant();
        }
    }

    /// <summary>One slide, linear over <see cref="animDuration"/>, ending exactly on <paramref name="endPos"/>.</summary>
    public IEnumerator AnimateButton(Vector2 endPos, Button button)
    {
        if (!button.IsLive() || button.GetComponent<UiRect>() is not { } rect)
        {
            yield break;
        }

        var elapsed = 0f;
        var start = rect.anchoredPosition;
        while (elapsed < animDuration)
        {
            elapsed += World.Time.DeltaTime;
            rect.anchoredPosition = Vector2.Lerp(start, endPos, Math.Clamp(elapsed / animDuration, 0f, 1f));
            yield return null;
        }

        rect.anchoredPosition = endPos;
    }

    /// <summary>When created: follows language changes made anywhere.</summary>
    protected override void OnCreated() => Translations.translationSelected += SetSeletedLanguageText;

    /// <summary>When the scene starts: one button per language, all stacked on the picker's origin.</summary>
    protected override void OnStarted()
    {
        if (buttonPrefab is not null)
        {
            for (var i = 0; i < Translations.AvailableLanguages.Length; i++)
            {
                languageButtons.Add(CreateButton(buttonPrefab, i));
            }
        }

        SetSeletedLanguageText();
    }

    /// <summary>When destroyed: stops following language changes.</summary>
    protected override void OnDestroyed() => Translations.translationSelected -= SetSeletedLanguageText;

    private Button CreateButton(Button template, int langID)
    {
        var button = World.Instantiate(template, btns_parent?.SceneObject);
        button.onClick.AddListener(() =>
        {
            SetLanguage(langID);
            ToggleMenu();
        });

        if (button.GetComponent<UiRect>() is { } rect)
        {
            rect.anchoredPosition = Vector2.Zero;
        }

        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.text = Translations.AvailableLanguages[langID].ToUpperInvariant();
        }

        return button;
    }
}
