/*
 * Tests how Translations reads a document into its table and how GetTranslatedText looks a text up
 * by ID and selected language. An ID is a position in the document, and a lookup that finds no
 * text returns an empty string and logs the reason. Placeholders are filled at lookup time from
 * the currentCarTitle function. The table is static, so each load replaces what the previous one
 * left, unless the new document cannot be read.
 */
using Showroom.App.I18n;
using Showroom.Engine.Logging;

namespace Showroom.App.Tests.I18n;

public sealed class TranslationsTests : IDisposable
{
    /// <summary>
    /// Unusable records keep their position, so later IDs do not shift: 2 is null, 4 is a bare
    /// text, and 5 has a number for pt but good texts for en and es.
    /// </summary>
    private const string Document = """
        [
          { "pt": "Olá", "en": "Hello", "es": "Hola" },
          { "pt": "Só português" },
          null,
          { "pt": "Seu [carName] é o [carName]", "en": "Your [carName] is the [carName]", "es": "Tu [carName]" },
          "not a record",
          { "pt": 5, "en": "Five", "es": "Cinco\n<b>cinco</b>" }
        ]
        """;

    private readonly TextsWorld texts = new();

    public void Dispose() => texts.Dispose();

    /// <summary>
    /// A null expectation means a failed lookup. Record 5 fails in pt, where the number is not
    /// turned into text, yet works in en. IDs 6 and -1 lie just outside the table.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Olá")]
    [InlineData(1, 0, "Hello")]
    [InlineData(2, 0, "Hola")]
    [InlineData(0, 1, "Só português")]
    [InlineData(1, 1, null)]
    [InlineData(0, 2, null)]
    [InlineData(0, 4, null)]
    [InlineData(0, 5, null)]
    [InlineData(1, 5, "Five")]
    [InlineData(2, 5, "Cinco\n<b>cinco</b>")]
    [InlineData(0, 6, null)]
    [InlineData(0, -1, null)]
    public void Lookup_gives_the_text_in_the_selected_language_or_empty_with_an_error(int language, int id, string? expected)
    {
        Translations.Setup_Translations(Document);
        Translations.SetTranslation(language);
        // Removes the lines from loading and selecting, so that only the lookup's own error is
        // counted.
        texts.Log.Clear();

        var text = Translations.GetTranslatedText(id);

        Assert.Equal(expected ?? "", text);
        var errors = texts.Logged(LogLevel.Error);
        Assert.Equal(expected is null ? [$"Could not find text for text ID [{id}] and language [{Translations.AvailableLanguages[language]}]"] : [], errors);
    }

    [Fact]
    public void Before_any_table_every_lookup_is_empty_with_a_warning()
    {
        // Must run before any document is loaded in this world: the missing table gives a warning,
        // not the error for a missing text.
        Assert.Equal("", Translations.GetTranslatedText(0));

        Assert.Equal(["Translation data not ready yet!"], texts.Logged(LogLevel.Warning));
    }

    [Fact]
    public void A_top_level_object_is_read_by_member_position_not_name()
    {
        // The member named "1" comes first and is therefore ID 0; the name "x" is no obstacle
        // either.
        Translations.Setup_Translations("""{ "1": { "pt": "primeiro" }, "0": { "pt": "segundo" }, "x": { "pt": "terceiro" } }""");

        Assert.Equal(["primeiro", "segundo", "terceiro"], [.. Enumerable.Range(0, 3).Select(Translations.GetTranslatedText)]);
    }

    [Fact]
    public void An_object_with_members_0_1_2_reads_like_the_array_of_its_records()
    {
        Translations.Setup_Translations("""[{ "pt": "a" }, { "pt": "b" }, { "pt": "c" }]""");
        var fromArray = Enumerable.Range(0, 3).Select(Translations.GetTranslatedText).ToArray();
        Translations.Setup_Translations("""{ "0": { "pt": "a" }, "1": { "pt": "b" }, "2": { "pt": "c" } }""");

        Assert.Equal(fromArray, Enumerable.Range(0, 3).Select(Translations.GetTranslatedText));
    }

    [Theory]
    [InlineData(0, "Seu Polo GTS é o Polo GTS")]
    [InlineData(1, "Your Polo GTS (en) is the Polo GTS (en)")]
    public void Every_car_name_placeholder_becomes_the_current_cars_title_in_the_selected_language(int language, string expected)
    {
        // The function receives the language code, so the title can differ by language: en gives
        // "Polo GTS (en)", in both places of the sentence.
        Translations.currentCarTitle = code => code == "pt" ? "Polo GTS" : $"Polo GTS ({code})";
        Translations.Setup_Translations(Document);
        Translations.SetTranslation(language);

        Assert.Equal(expected, Translations.GetTranslatedText(3));
        Assert.Equal(language == 0 ? "Olá" : "Hello", Translations.GetTranslatedText(0));
    }

    [Fact]
    public void Without_a_current_car_the_placeholder_becomes_empty()
    {
        Translations.Setup_Translations(Document);
        Translations.currentCarTitle = _ => null;

        // Only the placeholder goes, and the spaces on its two sides stay, hence the double space
        // and the one at the end. A function that returns null and no function at all give the
        // same text.
        Assert.Equal("Seu  é o ", Translations.GetTranslatedText(3));
        Translations.currentCarTitle = null;
        Assert.Equal("Seu  é o ", Translations.GetTranslatedText(3));
    }

    [Fact]
    public void The_global_document_replaces_the_static_one_whole()
    {
        Translations.Setup_Translations(Document);
        Translations.Setup_Translations("""[{ "pt": "Olá do servidor" }]""");

        Assert.Equal("Olá do servidor", Translations.GetTranslatedText(0));
        // Record 1 existed in the first document only. It is gone, so the two are not merged.
        Assert.Equal("", Translations.GetTranslatedText(1));
    }

    [Fact]
    public void A_broken_document_keeps_the_previous_table_with_an_error()
    {
        Translations.Setup_Translations(Document);

        // The text breaks off in the middle of a record, so parsing fails before there is anything
        // to swap in.
        Translations.Setup_Translations("[{ \"pt\": ");

        Assert.Equal("Olá", Translations.GetTranslatedText(0));
        // Only the opening is compared, as the rest of the line carries the details of the
        // failure.
        Assert.StartsWith("Translations could not be read, the previous texts stay: ", Assert.Single(texts.Logged(LogLevel.Error)), StringComparison.Ordinal);
    }
}
