using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.I18n;

/// <summary>
/// A fixed label: shows text ID <see cref="id"/> in the text component on its object, on every
/// language change (also while hidden) and each time it is shown.
/// </summary>
public sealed class TranslatedObject : Component
{
    public int id;

    [NonSerialized]
    private Text? textObj;

    public void SetTranslatedText()
    {
        if (textObj is not null)
        {
            textObj.text = Translations.GetTranslatedText(id);
        }
    }

    /// <summary>When created: finds the text and starts listening for language changes.</summary>
    protected override void OnCreated()
    {
        textObj = GetComponent<Text>();
        Translations.translationSelected += SetTranslatedText;
    }

    /// <summary>Each time the label is shown.</summary>
    protected override void OnEnabled() => SetTranslatedText();

    /// <summary>When destroyed: stops listening.</summary>
    protected override void OnDestroyed() => Translations.translationSelected -= SetTranslatedText;
}
