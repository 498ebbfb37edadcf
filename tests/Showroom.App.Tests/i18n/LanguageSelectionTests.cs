/*
 * Tests how the static Translations class chooses, stores and announces a language.
 * Setup_Translations applies the stored language, or pt when there is no usable one, and
 * SetTranslation changes it later by code or by ID. Each test first creates a TextsWorld, which
 * provides a settings file in a temp folder and the log that is read back. AssertSelection holds
 * the shared check for accepted and rejected choices.
 */
using Showroom.App.I18n;
using Showroom.Engine.Logging;
using Showroom.Engine.Storage;

namespace Showroom.App.Tests.I18n;

public sealed class LanguageSelectionTests
{
    private const string Document = """[{ "pt": "Olá", "en": "Hello", "es": "Hola" }]""";

    [Fact]
    public void Without_a_stored_language_the_first_load_selects_and_saves_pt()
    {
        using var texts = new TextsWorld();
        var raised = 0;
        // Subscribed before the load, because the load itself selects a language and raises the
        // event.
        Translations.translationSelected += () => raised++;

        Translations.Setup_Translations(Document);

        Assert.Equal((0, "pt", 1), (Translations.selectedLanguageID, Translations.selectedLanguageString, raised));
        // Reads the file again into new settings, which proves that the choice reached the disk
        // and not only memory. The fallback -1 keeps a missing value apart from pt, which is 0.
        Assert.Equal(0, StoredSettings.Load(texts.SettingsFile, new Log()).GetInt(Translations.languageKey, -1));
        Assert.Equal(["Selected language is pt [Id: 0]", "Translations Setup finished."], texts.Logged(LogLevel.Info).Where(IsTranslationLine));
    }

    [Fact]
    public void Each_later_load_re_applies_the_stored_language()
    {
        using var texts = new TextsWorld();
        Translations.Setup_Translations(Document);
        Translations.SetTranslation("es");
        // Drops the lines of the first load and of the choice, leaving only those of the second
        // load.
        texts.Log.Clear();

        Translations.Setup_Translations("""[{ "pt": "Olá!", "en": "Hello!", "es": "¡Hola!" }]""");

        Assert.Equal("¡Hola!", Translations.GetTranslatedText(0));
        Assert.Equal(
            ["A chosen language was detected", "Selected language is es [Id: 2]", "Translations Setup finished."],
            texts.Logged(LogLevel.Info).Where(IsTranslationLine));
    }

    [Fact]
    public void A_language_stored_by_an_earlier_run_shows_the_first_texts_in_it()
    {
        using var texts = new TextsWorld(storedLanguage: 1);

        Translations.Setup_Translations(Document);

        Assert.Equal(("en", "Hello"), (Translations.selectedLanguageString, Translations.GetTranslatedText(0)));
        Translations.SetTranslation(0);
        Assert.Equal(0, StoredSettings.Load(texts.SettingsFile, new Log()).GetInt(Translations.languageKey, -1));
    }

    /// <summary>
    /// Valid IDs run from 0 to 2. One value above and one below must both end at pt, with a warning
    /// and the setting overwritten.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-2)]
    public void A_stored_language_outside_the_list_starts_over_at_pt(int stored)
    {
        using var texts = new TextsWorld(storedLanguage: stored);

        Translations.Setup_Translations(Document);

        Assert.Equal(0, Translations.selectedLanguageID);
        Assert.Equal(0, texts.Settings.GetInt(Translations.languageKey, -1));
        Assert.Equal([$"Stored language {stored} is not valid; using pt"], texts.Logged(LogLevel.Warning));
    }

    /// <summary>
    /// A null result means the code is refused: other letter case, a region suffix and the empty
    /// text do not match.
    /// </summary>
    [Theory]
    [InlineData("en", 1)]
    [InlineData("es", 2)]
    [InlineData("pt", 0)]
    [InlineData("EN", null)]
    [InlineData("en-US", null)]
    [InlineData("", null)]
    public void Codes_select_by_exact_match(string code, int? selected)
    {
        using var texts = new TextsWorld();
        Translations.Setup_Translations(Document);
        // Starts from en, so choosing pt is a real change and a refused code shows as an unchanged
        // 1.
        Translations.SetTranslation(1);

        AssertSelection(texts, () => Translations.SetTranslation(code), selected);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    public void Ids_select_only_inside_the_list(int id, int? selected)
    {
        using var texts = new TextsWorld();
        Translations.Setup_Translations(Document);
        Translations.SetTranslation(1);

        AssertSelection(texts, () => Translations.SetTranslation(id), selected);
    }

    [Fact]
    public void Selecting_the_selected_language_still_tells_the_labels()
    {
        using var texts = new TextsWorld();
        Translations.Setup_Translations(Document);
        var raised = 0;
        Translations.translationSelected += () => raised++;

        Translations.SetTranslation(0);
        Translations.SetTranslation(0);

        // Both calls raise the event, though neither changes the language.
        Assert.Equal(2, raised);
    }

    [Fact]
    public void An_unsubscribed_handler_hears_nothing_more()
    {
        using var texts = new TextsWorld();
        var raised = 0;
        // A named function, because removing a handler needs an equal delegate; a second lambda
        // with the same body would not match. The selections here also work with no texts loaded.
        void Count() => raised++;
        Translations.translationSelected += Count;
        Translations.SetTranslation(1);

        Translations.translationSelected -= Count;
        Translations.SetTranslation(2);

        Assert.Equal(1, raised);
    }

    /// <summary>A valid choice is selected, saved and announced; an invalid one changes nothing but logs an error.</summary>
    private static void AssertSelection(TextsWorld texts, Action select, int? selected)
    {
        var raised = 0;
        Translations.translationSelected += () => raised++;
        texts.Log.Clear();

        select();

        // Relies on the caller having selected 1 beforehand: after a refused choice both the
        // memory and the file must still hold it.
        var expected = selected ?? 1;
        Assert.Equal(expected, Translations.selectedLanguageID);
        Assert.Equal(expected, StoredSettings.Load(texts.SettingsFile, new Log()).GetInt(Translations.languageKey, -1));
        Assert.Equal(selected is null ? 0 : 1, raised);
        Assert.Equal(selected is null ? ["Language ID not valid"] : [], texts.Logged(LogLevel.Error));
    }

    /// <summary>
    /// Leaves out the line about an absent settings file, which concerns the storage and not the
    /// translations.
    /// </summary>
    private static bool IsTranslationLine(string message) => !message.StartsWith("No settings file", StringComparison.Ordinal);
}
