/*
 * Sets up a language picker in a running menu scene and gives tests short ways to tap it and read
 * it. The constructor builds the app, an active canvas and the picker, in that order, and runs one
 * frame before a test sees them. The properties read the live picker on each access, so a kept
 * list is a snapshot to compare with later ones.
 */
using System.Numerics;
using Showroom.App.I18n;
using Showroom.App.Scenes;
using Showroom.App.Startup.State;
using Showroom.Engine.Testing;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.I18n;

/// <summary>The language picker on a canvas of a bare menu scene, as the catalogue screen places it.</summary>
internal sealed class LanguagePickerMenu : IDisposable
{
    private readonly AppHost app;

    public LanguagePickerMenu(double frameSeconds = 1.0 / 60.0, bool withAnalytics = true)
    {
        app = new AppHost(Experience_Manager.MenuScene, withAnalytics: withAnalytics, frameSeconds: frameSeconds);
        var canvas = UiFactory.Canvas(app.World, "Canvas");
        canvas.SetActive(true);
        Picker = LanguagePickerLayout.Add(canvas);
        Host.Step();
    }

    public TestHost Host => app.Host;

    public Language_Picker_Controller Picker { get; }

    /// <summary>The spacing of the unfolded list.</summary>
    public float Spacing => Picker.btns_parent!.Size.Y;

    public string ShownCode => Picker.selectedLanguageText!.text;

    public IReadOnlyList<string> Labels => [.. Picker.LanguageButtons.Select(b => b.GetComponentInChildren<Text>()!.text)];

    public IReadOnlyList<Vector2> Positions => [.. Picker.LanguageButtons.Select(b => b.GetComponent<UiRect>()!.anchoredPosition)];

    public IReadOnlyList<string> Events => app.Events;

    public void TapControl() => Host.Click(Picker.SceneObject.Find("Control")!);

    /// <summary>
    /// The language ID is the button's index. The click goes through the host's pointer, so the
    /// list has to be unfolded first.
    /// </summary>
    public void Tap(int langID) => Host.Click(Picker.LanguageButtons[langID].SceneObject);

    public void Dispose() => app.Dispose();
}
