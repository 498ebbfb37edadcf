using System.Numerics;
using Showroom.Engine.Testing;
using Showroom.Engine.UI;
using ZL.Menu;

namespace Showroom.App.Tests.I18n;

/// <summary>
/// The language picker on a canvas of a menu scene (build index 0) on the headless host, without the
/// start-up sequence, and (unless left out) the analytics manager with both services started.
/// </summary>
internal sealed class LanguagePickerMenu : IDisposable
{
    public LanguagePickerMenu(double frameSeconds = 1.0 / 60.0, bool withAnalytics = true)
    {
        AppStatics.Reset();
        Host = new TestHost(resources: typeof(ShowroomApp).Assembly, frameSeconds: frameSeconds);
        AppServices.Configure(Host.World);
        Host.World.Scenes.Register(Experience_Manager.MenuScene, 0, _ => { });
        Host.World.Scenes.LoadScene(Experience_Manager.MenuScene);
        Host.Step();
        if (withAnalytics)
        {
            var analytics = Host.World.CreateObject("Analytics");
            analytics.AddComponent<Analytics_Manager>();
            bool? started = null;
            analytics.AddComponent<Analytics_Loader>().Load_Analytics(functional => started = functional);
            Host.StepUntil(() => started is not null, maxFrames: 10, "analytics started");
            Assert.True(started);
        }

        var canvas = UiFactory.Canvas(Host.World, "Canvas");
        canvas.SetActive(true);
        Picker = LanguagePickerLayout.Add(canvas);
        Host.Step();
    }

    public TestHost Host { get; }

    public Language_Picker_Controller Picker { get; }

    /// <summary>The spacing of the unfolded list.</summary>
    public float Spacing => Picker.btns_parent!.Size.Y;

    public string ShownCode => Picker.selectedLanguageText!.text;

    public IReadOnlyList<string> Labels => [.. Picker.LanguageButtons.Select(b => b.GetComponentInChildren<Text>()!.text)];

    public IReadOnlyList<Vector2> Positions => [.. Picker.LanguageButtons.Select(Position)];

    /// <summary>The analytics reports logged so far.</summary>
    public IReadOnlyList<string> Events => [.. Host.Logs.Entries.Select(e => e.Message).Where(m => m.StartsWith("EVENT - ", StringComparison.Ordinal))];

    public static Vector2 Position(Button button) => button.GetComponent<UiRect>()!.anchoredPosition;

    public void TapControl() => Host.Click(Picker.SceneObject.Find("Control")!);

    /// <summary>
    /// The ID is also the button's index, and the click needs an unfolded list: a folded button
    /// lies under the control.
    /// </summary>
    public void Tap(int langID) => Host.Click(Picker.LanguageButtons[langID].SceneObject);

    public void Dispose() => Host.Dispose();
}
