using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Showroom.App.Common;
using Showroom.Engine.Storage;

namespace Showroom.App.I18n;

/// <summary>
/// The run's text table (one per app session): one record per text ID (by position), one text per language code.
/// The selected language is kept in the stored setting <see cref="languageKey"/> and re-applied by
/// every load of the table; each assignment tells the labels to refresh.
/// </summary>
public static class Translations
{
    public const string languageKey = "Language";
    public const string carNamePlaceholder = "[carName]";

    /// <summary>The language codes by language ID.</summary>
    public static readonly string[] AvailableLanguages = ["pt", "en", "es"];

    private static readonly PerSession<int> SessionLanguageID = new();
    private static readonly PerSession<JsonNode?> SessionTable = new();
    private static readonly PerSession<Func<string, string?>?> SessionCarTitle = new();
    private static readonly PerSession<Action?> SessionSelectedHandlers = new();

    public static int _selectedLanguageID { get => SessionLanguageID.Value; set => SessionLanguageID.Value = value; }

    public static JsonNode? translationData { get => SessionTable.Value; set => SessionTable.Value = value; }

    /// <summary>
    /// The current car's title in a language code, for "[carName]"; the catalogue sets it once car
    /// records exist. Without it, or without a current car, the placeholder becomes empty.
    /// </summary>
    public static Func<string, string?>? currentCarTitle { get => SessionCarTitle.Value; set => SessionCarTitle.Value = value; }

    /// <summary>Raised on every assignment of <see cref="selectedLanguageID"/>, changed or not.</summary>
    public static event Action? translationSelected
    {
        add => LockFree.Swap(ref SessionSelectedHandlers.Ref, current => (Action?)Delegate.Combine(current, value));
        remove => LockFree.Swap(ref SessionSelectedHandlers.Ref, current => (Action?)Delegate.Remove(current, value));
    }

    /// <summary>Writing stores the ID (no range check: callers pass valid IDs), saves it, logs it and raises <see cref="translationSelected"/>.</summary>
    public static int selectedLanguageID
    {
        get => _selectedLanguageID;
        set
        {
            _selectedLanguageID = value;
            var settings = AppServices.Get<StoredSettings>();
            settings.SetInt(languageKey, value);
            settings.Save();
            AppServices.World.Log.Info(string.Format(CultureInfo.InvariantCulture, "Selected language is {0} [Id: {1}]", selectedLanguageString, value));
            SessionSelectedHandlers.Value?.Invoke();
        }
    }

    public static string selectedLanguageString => AvailableLanguages[selectedLanguageID];

    /// <summary>Replaces the whole table with a translation document and re-applies the stored language.</summary>
    public static void Setup_Translations(string staticTexts)
    {
        var log = AppServices.World.Log;
        try
        {
            translationData = JsonNode.Parse(staticTexts);
        }
        catch (JsonException error)
        {
            // A deployment may override the built-in texts; a broken override keeps the table there was.
            log.Error($"Translations could not be read, the previous texts stay: {error.Message}");
            return;
        }

        var settings = AppServices.Get<StoredSettings>();
        if (settings.HasKey(languageKey))
        {
            log.Info("A chosen language was detected");
            selectedLanguageID = StoredLanguage(settings.GetInt(languageKey));
        }
        else
        {
            selectedLanguageID = 0;
        }

        log.Info("Translations Setup finished.");
    }

    /// <summary>Selects the language with exactly this code (case-sensitive); an unknown code changes nothing.</summary>
    public static void SetTranslation(string language) => SetTranslation(Array.IndexOf(AvailableLanguages, language));

    public static void SetTranslation(int languageID)
    {
        if (languageID < 0 || languageID >= AvailableLanguages.Length)
        {
            AppServices.World.Log.Error("Language ID not valid");
            return;
        }

        selectedLanguageID = languageID;
    }

    /// <summary>The text of <paramref name="id"/> in the selected language, or the empty string when there is none.</summary>
    public static string GetTranslatedText(int id)
    {
        var log = AppServices.World.Log;
        if (translationData is null)
        {
            log.Warning("Translation data not ready yet!");
            return "";
        }

        var language = selectedLanguageString;
        if (TranslationTable.Record(translationData, id) is JsonObject record
            && record[language] is JsonValue value
            && value.TryGetValue<string>(out var text))
        {
            return text.Contains(carNamePlaceholder, StringComparison.Ordinal)
                ? text.Replace(carNamePlaceholder, currentCarTitle?.Invoke(language) ?? "", StringComparison.Ordinal)
                : text;
        }

        log.Error(string.Format(CultureInfo.InvariantCulture, "Could not find text for text ID [{0}] and language [{1}]", id, language));
        return "";
    }

    /// <summary>Only valid IDs are ever written; anything else in the setting starts over at the first language.</summary>
    private static int StoredLanguage(int stored)
    {
        if (stored >= 0 && stored < AvailableLanguages.Length)
        {
            return stored;
        }

        AppServices.World.Log.Warning(string.Format(CultureInfo.InvariantCulture, "Stored language {0} is not valid; using {1}", stored, AvailableLanguages[0]));
        return 0;
    }
}
