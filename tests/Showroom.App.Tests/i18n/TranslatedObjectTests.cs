/*
 * Tests TranslatedObject, the component that keeps a Text filled with the translation for its id.
 * The constructor loads two records, shown in pt because no language is stored, and CreateLabel
 * builds a label in that world. The tests then change the language, the table or the object's
 * state and read the text back. A label has two sources of updates: the language event and
 * becoming active.
 */
using Showroom.App.I18n;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.I18n;

public sealed class TranslatedObjectTests : IDisposable
{
    private readonly TextsWorld texts = new();

    public TranslatedObjectTests() =>
        Translations.Setup_Translations("""[{ "pt": "Voltar", "en": "Back", "es": "Volver" }, { "pt": "Fechar", "en": "Close", "es": "Cerrar" }]""");

    public void Dispose() => texts.Dispose();

    private (TranslatedObject Label, Text Text) CreateLabel(int id)
    {
        var world = texts.App.World;
        var sceneObject = world.CreateObject("label");
        // Kept inactive while it is put together, so the Text and the id are in place when the
        // label first appears.
        sceneObject.SetActive(false);
        var text = sceneObject.AddComponent<Text>();
        var label = sceneObject.AddComponent<TranslatedObject>();
        label.id = id;
        sceneObject.SetActive(true);
        return (label, text);
    }

    [Fact]
    public void A_label_shows_its_text_when_it_appears_and_follows_every_language_change()
    {
        var (_, text) = CreateLabel(1);
        Assert.Equal("Fechar", text.text);

        Translations.SetTranslation("en");
        Assert.Equal("Close", text.text);
        Translations.SetTranslation(2);
        Assert.Equal("Cerrar", text.text);
    }

    [Fact]
    public void A_hidden_label_follows_language_changes_and_refreshes_when_shown_again()
    {
        var (label, text) = CreateLabel(0);
        label.SceneObject.SetActive(false);

        Translations.SetTranslation(1);
        // The hidden label has already changed, so it keeps listening while inactive.
        Assert.Equal("Back", text.text);

        Translations.Setup_Translations("""[{ "pt": "Regressar", "en": "Go back", "es": "Regresar" }]""");
        // Overwritten after the new table is loaded, so "Go back" can only come from the label
        // being shown again. It is English because the load keeps the chosen language.
        text.text = "stale";
        label.SceneObject.SetActive(true);
        Assert.Equal("Go back", text.text);
    }

    [Fact]
    public void A_destroyed_label_stops_listening()
    {
        var (label, text) = CreateLabel(0);
        label.SceneObject.Destroy();
        // Lets the destruction take effect before the language changes.
        texts.App.Frames();

        Translations.SetTranslation(1);

        Assert.Equal("Voltar", text.text);
    }

    [Fact]
    public void A_label_without_a_text_component_does_nothing()
    {
        // The object gets no Text, so there is nothing to write to; the change must neither end
        // the label nor log an error.
        var label = texts.App.Add<TranslatedObject>(l => l.id = 0);

        Translations.SetTranslation(1);

        Assert.True(label.IsAlive);
        Assert.Empty(texts.Logged(Showroom.Engine.Logging.LogLevel.Error));
    }
}
