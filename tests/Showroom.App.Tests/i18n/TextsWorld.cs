/*
 * Gives a test an AppWorld whose settings are kept in a file of its own, so that language choices
 * can be saved and read back without touching other tests. The constructor loads the settings,
 * optionally stores a language as an earlier run would have, and registers them with the world's
 * services. Disposing deletes the folder.
 */
using Showroom.App.I18n;
using Showroom.Engine.Logging;
using Showroom.Engine.Storage;

namespace Showroom.App.Tests.I18n;

/// <summary>
/// An app world whose stored settings live in a temp folder.
/// </summary>
internal sealed class TextsWorld : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("showroom-texts-");

    public TextsWorld(int? storedLanguage = null)
    {
        SettingsFile = Path.Combine(folder.FullName, "settings.json");
        Settings = StoredSettings.Load(SettingsFile, App.World.Log);
        // Null leaves the key unset, which is not the same as storing 0, the ID of pt.
        if (storedLanguage is { } language)
        {
            Settings.SetInt(Translations.languageKey, language);
        }

        App.World.Services.Set(Settings);
    }

    public AppWorld App { get; } = new();

    public MemoryLogSink Log => App.Log;

    public StoredSettings Settings { get; }

    public string SettingsFile { get; }

    /// <summary>Messages logged at one level, in order.</summary>
    public IReadOnlyList<string> Logged(LogLevel level) => [.. Log.Entries.Where(e => e.Level == level).Select(e => e.Message)];

    public void Dispose() => folder.Delete(recursive: true);
}
