/*
 * Guards the content of the translations resource built into the app, in contrast to tests that
 * bring their own small documents. One test reads the raw JSON and checks its shape; the others
 * load it through Translations and look texts up. The TextsWorld field gives each test its own
 * settings and the log in which failed lookups would appear.
 */
using System.Text.Json.Nodes;
using Showroom.App.I18n;
using Showroom.Engine.Resources;

namespace Showroom.App.Tests.I18n;

/// <summary>The built-in "translations" resource the app ships.</summary>
public sealed class TextResourceTests : IDisposable
{
    // The literal text IDs of the app's screens and popups.
    private static readonly int[] FixedIds = [2, 4, 5, 6, 7, 8, 17, 18, 19, 20, 27, 28];

    private readonly TextsWorld texts = new();

    public void Dispose() => texts.Dispose();

    /// <summary>
    /// Takes the resource from the assembly that holds Translations and throws if it is absent, so
    /// a test cannot pass on empty data.
    /// </summary>
    private static string Resource() => new TextResources(typeof(Translations).Assembly).Load("translations")
        ?? throw new InvalidOperationException("The app has no built-in translations.");

    [Fact]
    public void Every_record_has_a_real_text_in_every_language()
    {
        var records = JsonNode.Parse(Resource())!.AsArray();

        // IDs are record positions, so the highest valid one is the count minus 1.
        Assert.All(FixedIds, id => Assert.InRange(id, 0, records.Count - 1));
        Assert.All(records, record =>
        {
            var members = record!.AsObject();
            // Both sides are sorted: member order is free, but a missing or an extra language code
            // fails.
            Assert.Equal(Translations.AvailableLanguages.Order(), members.Select(m => m.Key).Order());
            Assert.All(members, m => Assert.False(string.IsNullOrWhiteSpace(m.Value!.GetValue<string>())));
        });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_language_reads_every_record_without_an_error(int language)
    {
        Translations.Setup_Translations(Resource());
        Translations.SetTranslation(language);
        // Gives the placeholder something to become; without a car title it would turn into empty
        // text.
        Translations.currentCarTitle = _ => "Polo GTS";
        var count = JsonNode.Parse(Resource())!.AsArray().Count;

        // ToList runs the lookups here, before the log is checked for errors.
        var shown = Enumerable.Range(0, count).Select(Translations.GetTranslatedText).ToList();

        Assert.All(shown, text => Assert.False(string.IsNullOrWhiteSpace(text)));
        Assert.DoesNotContain(shown, text => text.Contains(Translations.carNamePlaceholder, StringComparison.Ordinal));
        Assert.Empty(texts.Logged(Showroom.Engine.Logging.LogLevel.Error));
    }

    [Fact]
    public void The_languages_tell_different_texts_apart()
    {
        Translations.Setup_Translations(Resource());
        // The query is lazy: each language is selected only when the comparison below reaches it,
        // and its text is read before the next one is selected.
        var byLanguage = Enumerable.Range(0, 3).Select(language =>
        {
            Translations.SetTranslation(language);
            return Translations.GetTranslatedText(7);
        });

        Assert.Equal(["Algo deu errado", "Something went wrong", "Algo salió mal"], byLanguage);
    }
}
