/*
 * Proves that a picked language is stored and read back by running two complete start-ups over one
 * data folder. The first run opens the picker, clicks English and is disposed; the second only
 * loads the menu and checks the language, the picker label, the car title and the stored setting.
 * The folder belongs to the test class and is deleted after both worlds are gone.
 */
using Showroom.App.Catalogue;
using Showroom.App.I18n;

namespace Showroom.App.Tests.Startup;

/// <summary>The language the user picks survives a restart: two whole start-ups in one data folder.</summary>
public sealed class LanguageRestartTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("showroom-restart-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public async Task English_picked_on_the_first_start_is_the_language_of_the_second()
    {
        // The block ends the first world before the second opens the same folder.
        await using (var first = await MenuWorld.StartAsync(dataPath: data.FullName))
        {
            await first.LoadMenuAsync(() => first.SetupsEnded > 0, "the first start-up to end");
            first.Host.StepSeconds(Catalogue_Manager.lockTime + 0.05);
            var picker = first.World.FindComponent<Language_Picker_Controller>()!;
            first.Host.Click(picker.SceneObject.Find("Control")!);
            // Waits out the picker's opening animation before a language is clicked.
            first.Host.StepSeconds(picker.animDuration + 0.1);
            first.Host.Click(picker.LanguageButtons[1].SceneObject);
            Assert.Equal("en", Translations.selectedLanguageString);
        }

        await using var second = await MenuWorld.StartAsync(dataPath: data.FullName);
        await second.LoadMenuAsync(() => second.SetupsEnded > 0, "the second start-up to end");

        Assert.Equal("en", Translations.selectedLanguageString);
        Assert.Equal("EN", second.World.FindComponent<Language_Picker_Controller>()!.selectedLanguageText!.text);
        Assert.Equal("Sedan en", second.World.FindComponent<Catalogue_Manager>()!.currentEntry!.carName!.text);
        // English is stored as 1, and the default of -1 would reveal a missing key.
        Assert.Equal(1, second.Host.Engine.Settings.GetInt(Translations.languageKey, -1));
    }
}
