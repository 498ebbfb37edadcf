/*
 * Clicks through the quality settings panel in the app's own scenes and checks that toggles,
 * Quality_Manager and the engine's render profile agree. OpenPanel clicks the settings button, and
 * a click on a toggle passes its quality ID to the manager, which applies the profile and reports
 * an event. When the panel opens, the toggles take their state from the manager's last choice,
 * which must not count as a new choice. Panel and toggles are looked up anew at each use, so the
 * helpers still work after another scene is loaded.
 */
using Showroom.App.Display;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.Display;

/// <summary>The settings panel of the app's studio scene, used through the real raycast.</summary>
public sealed class QualitySettingsTests : IDisposable
{
    private const string Bar = "Canvas/SafeArea/TopBar";

    private readonly AppHost app = new(Experience_Manager.NoArScene, appScenes: true);

    private QualityLevels Quality => app.World.Services.Get<QualityLevels>();

    private SceneObject Panel => app.World.FindObject(Bar + "/QualityPanel")!;

    public void Dispose() => app.Dispose();

    [Fact]
    public void The_studio_brings_the_manager_and_keeps_the_panel_closed()
    {
        Assert.NotNull(Quality_Manager.instance);
        // The scene's manager measures the memory of the machine running the test, so the expected
        // level is computed from the same source instead of being fixed.
        Assert.Equal(Quality_Manager.QualityForMemory(Showroom.Engine.Platform.DeviceMemory.TotalMegabytes()), Quality.CurrentLevel);
        Assert.Same(RenderProfile.High, Quality.CurrentProfile);
        Assert.False(Panel.ActiveInHierarchy);
    }

    [Fact]
    public void Opening_the_panel_after_start_up_shows_the_high_toggle_on_and_focused_without_a_new_report()
    {
        // Start-up has already sent events, so the test compares counts: setting the toggle while
        // opening must not add one.
        var reported = app.Events.Count;

        OpenPanel();

        Assert.Equal([false, false, true], Toggles().Select(t => t.isOn));
        Assert.True(Toggle(2).IsFocused);
        Assert.Equal(reported, app.Events.Count);
        Assert.Same(RenderProfile.High, Quality.CurrentProfile);
    }

    [Theory]
    [InlineData(0, "qualidade_baixa")]
    [InlineData(1, "qualidade_media")]
    public void Switching_a_toggle_on_changes_the_profile_reports_it_and_leaves_the_level(int id, string reported)
    {
        // The level depends on the test machine's memory, so it is remembered here rather than
        // written as a number.
        var level = Quality.CurrentLevel;
        OpenPanel();

        app.Host.Click(Toggle(id).SceneObject);

        Assert.Same(Quality_Manager.instance!.availableQualities[id], Quality.CurrentProfile);
        Assert.Equal(id, Quality_Manager.instance.selectedQualityID);
        Assert.Equal(level, Quality.CurrentLevel);
        Assert.Equal($"EVENT - non_ar_btn ; config ; {reported}", app.Events[^1]);
        // Exactly the clicked toggle is on, so the one that was on before has been switched off.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == id), Toggles().Select(t => t.isOn));
    }

    [Fact]
    public void Tapping_the_toggle_that_is_on_changes_and_reports_nothing()
    {
        OpenPanel();
        var reported = app.Events.Count;

        app.Host.Click(Toggle(2).SceneObject);

        Assert.True(Toggle(2).isOn);
        Assert.Equal(reported, app.Events.Count);
    }

    [Fact]
    public void The_panel_shows_the_last_choice_when_opened_again()
    {
        OpenPanel();
        app.Host.Click(Toggle(0).SceneObject);
        // The same button closes the panel when it is open.
        app.Host.Click(app.World.FindObject(Bar + "/QualityButton")!);
        Assert.False(Panel.ActiveInHierarchy);

        OpenPanel();

        Assert.Equal([true, false, false], Toggles().Select(t => t.isOn));
        Assert.True(Toggle(0).IsFocused);
    }

    [Fact]
    public void The_other_experience_keeps_the_first_manager_and_its_choice()
    {
        var manager = Quality_Manager.instance;
        OpenPanel();
        app.Host.Click(Toggle(1).SceneObject);
        // A manager logs a memory line during start-up. If the count stays the same after the
        // scene change, the second scene's copy did not run its start-up.
        var memoryLines = app.Messages.Count(m => m.StartsWith("Mem", StringComparison.Ordinal));

        app.World.Scenes.LoadScene(Experience_Manager.ArScene);
        app.Host.Step(2);

        Assert.Same(manager, Quality_Manager.instance);
        Assert.Single(app.World.FindComponents<Quality_Manager>());
        Assert.Equal(memoryLines, app.Messages.Count(m => m.StartsWith("Mem", StringComparison.Ordinal)));
        Assert.Same(RenderProfile.Medium, Quality.CurrentProfile);
        OpenPanel();
        Assert.Equal([false, true, false], Toggles().Select(t => t.isOn));
    }

    [Fact]
    public void Without_a_manager_the_toggles_do_nothing()
    {
        // The manager is destroyed and a frame stepped before the panel opens, so no choice can be
        // read: all toggles show off. A click still switches the toggle itself on, but the profile
        // stays.
        Quality_Manager.instance!.SceneObject.Destroy();
        app.Host.Step();
        var profile = Quality.CurrentProfile;

        OpenPanel();
        Assert.Equal([false, false, false], Toggles().Select(t => t.isOn));
        app.Host.Click(Toggle(0).SceneObject);

        Assert.True(Toggle(0).isOn);
        Assert.Same(profile, Quality.CurrentProfile);
    }

    /// <summary>
    /// The button toggles the panel, so this may only be called while the panel is closed;
    /// otherwise the assertion fails. The extra frame lets the opened panel settle before toggles
    /// are read or clicked.
    /// </summary>
    private void OpenPanel()
    {
        app.Host.Click(app.World.FindObject(Bar + "/QualityButton")!);
        Assert.True(Panel.ActiveInHierarchy);
        app.Host.Step();
    }

    /// <summary>The toggles by quality ID.</summary>
    private Toggle[] Toggles() => [.. Panel.GetComponentsInChildren<Quality_Info>(includeInactive: true).OrderBy(i => i.qualitySetttinsID).Select(i => i.toggle!)];

    /// <summary>
    /// Using the ID as an index works because Toggles sorts by ID and the IDs run from 0 without
    /// gaps.
    /// </summary>
    private Toggle Toggle(int id) => Toggles()[id];
}
