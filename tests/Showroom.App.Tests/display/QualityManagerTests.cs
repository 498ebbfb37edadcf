/*
 * Drives Quality_Manager directly, without its settings panel. Create builds the manager with a
 * fixed memory size, and activation runs its start-up, which picks the engine's quality level from
 * memory and selects a render profile. The tests then call SetQuality and compare the level, the
 * profile, the selected ID, the log lines and the analytics events. Level and profile are separate
 * results: a choice made with false as second argument changes the profile only. The manager is
 * reached through a static instance, which the tests on copies and scene changes rely on.
 */
using Showroom.App.Analytics;
using Showroom.App.Display;
using Showroom.App.Startup.State;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;

namespace Showroom.App.Tests.Display;

/// <summary>The quality manager on the engine host's quality levels, in a bare studio scene with analytics running.</summary>
public sealed class QualityManagerTests : IDisposable
{
    private const string Memory = "Mem\uFFFDria dispon\uFFFDvel";

    private readonly AppHost app = new(Experience_Manager.NoArScene);

    private QualityLevels Quality => app.World.Services.Get<QualityLevels>();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The cases pin the edges: 2047 gives level 0, 2048 and 3072 give 1, and 4096 gives 2.
    /// </summary>
    [Theory]
    [InlineData(3072, 1, "qualidade_media")]
    [InlineData(2048, 1, "qualidade_media")]
    [InlineData(4096, 2, "qualidade_alta")]
    [InlineData(2047, 0, "qualidade_baixa")]
    [InlineData(512, 0, "qualidade_baixa")]
    [InlineData(16384, 2, "qualidade_alta")]
    public void At_start_the_memory_picks_the_level_while_the_high_profile_is_used_and_shown(int megabytes, int level, string reported)
    {
        var manager = Create(megabytes);

        Assert.Same(manager, Quality_Manager.instance);
        Assert.Equal(level, Quality.CurrentLevel);
        Assert.Equal(0, Quality.AppliedChanges);
        Assert.Same(RenderProfile.High, Quality.CurrentProfile);
        // The selected ID is 2 whatever the memory size, while the level and the reported event
        // follow the memory. With 512 MB the level is 0 and the event says low, yet the high
        // profile is in use.
        Assert.Equal(2, manager.selectedQualityID);
        Assert.Equal([Memory + megabytes, "texturas ser\uFFFDo alteradas", "qualidade alta selecionada"], QualityLines());
        Assert.Equal([$"EVENT - non_ar_btn ; config ; {reported}"], app.Events);
    }

    [Theory]
    [InlineData(0, "qualidade_baixa", "qualidade baixa selecionada")]
    [InlineData(1, "qualidade_media", "qualidade m\uFFFDdia selecionada")]
    [InlineData(2, "qualidade_alta", "qualidade alta selecionada")]
    public void A_toggle_changes_only_the_profile_and_reports_its_choice(int id, string reported, string line)
    {
        var manager = Create(3072);
        // Start-up has already logged its lines and one event. Clearing the host's log empties
        // both lists, so the exact comparisons below see only what SetQuality adds.
        ClearLog();

        manager.SetQuality(id, false);

        Assert.Same(manager.availableQualities[id], Quality.CurrentProfile);
        Assert.Equal(id, manager.selectedQualityID);
        // 3072 MB gave level 1 at start-up, and it must stay 1 for all three ids because
        // changeQualityLevel is false.
        Assert.Equal(1, Quality.CurrentLevel);
        Assert.Equal(["texturas n\uFFFDo ser\uFFFDo alteradas", line], QualityLines());
        Assert.Equal([$"EVENT - non_ar_btn ; config ; {reported}"], app.Events);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(3, false)]
    [InlineData(-1, true)]
    [InlineData(3, true)]
    public void An_out_of_range_id_is_rejected_and_changes_nothing(int id, bool changeQualityLevel)
    {
        var manager = Create(1024);
        // Moves the selection to 1, which is neither the start-up's 2 nor the level 0 that 1024 MB
        // gives, so a rejected id that fell back to either value would show up.
        manager.SetQuality(1, false);
        ClearLog();

        manager.SetQuality(id, changeQualityLevel);

        Assert.Equal(["Invalid Quality ID"], app.Logged(LogLevel.Error));
        Assert.Equal((1, 0), (manager.selectedQualityID, Quality.CurrentLevel));
        Assert.Same(RenderProfile.Medium, Quality.CurrentProfile);
        Assert.Empty(QualityLines());
        Assert.Empty(app.Events);
    }

    [Fact]
    public void Without_the_high_profile_the_start_up_cannot_apply_a_level()
    {
        // With two profiles the valid ids are 0 and 1. The start-up asks for 2, which is rejected
        // as an error, so the selected ID keeps its initial 0 and no event is sent.
        var manager = Create(8192, [RenderProfile.Low, RenderProfile.Medium]);

        Assert.Equal(["Invalid Quality ID"], app.Logged(LogLevel.Error));
        Assert.Equal(2, Quality.CurrentLevel);
        Assert.Equal(0, manager.selectedQualityID);
        Assert.Empty(app.Events);
    }

    [Fact]
    public void A_second_copy_removes_its_object_and_leaves_the_first_and_its_choice()
    {
        var first = Create(1024);
        first.SetQuality(1, false);
        ClearLog();

        var second = Create(8192);
        // The step lets the destruction take effect before IsDestroyed is checked.
        app.Host.Step();

        Assert.Same(first, Quality_Manager.instance);
        Assert.True(second.SceneObject.IsDestroyed);
        // The second copy was given 8192 MB, which would pick level 2. Level 0 and the empty log
        // show that it left before running its start-up choice.
        Assert.Equal((1, 0), (first.selectedQualityID, Quality.CurrentLevel));
        Assert.Same(RenderProfile.Medium, Quality.CurrentProfile);
        Assert.Empty(QualityLines());
        Assert.Empty(app.Events);
    }

    [Fact]
    public void The_manager_outlives_the_scene_it_came_with()
    {
        var manager = Create(2048);

        app.World.Scenes.LoadScene(Experience_Manager.NoArScene);
        app.Host.Step();

        Assert.True(manager.IsAlive);
        Assert.Same(manager, Quality_Manager.instance);
    }

    [Fact]
    public void Without_the_analytics_manager_the_choice_is_still_applied()
    {
        // Analytics must be gone before the manager is created, since start-up reports an event
        // too.
        Analytics_Manager.instance!.SceneObject.Destroy();
        app.Host.Step();

        var manager = Create(2048);
        manager.SetQuality(0, false);

        Assert.Same(RenderProfile.Low, Quality.CurrentProfile);
        Assert.Empty(app.Events);
        Assert.Empty(app.Logged(LogLevel.Error));
    }

    private Quality_Manager Create(int megabytes, RenderProfile?[]? profiles = null)
    {
        // Activation triggers the start-up, so the profiles and the memory source have to be in
        // place while the object is still inactive.
        var root = app.World.CreateObject("Quality_Manager");
        root.SetActive(false);
        var manager = root.AddComponent<Quality_Manager>();
        manager.availableQualities = profiles ?? [RenderProfile.Low, RenderProfile.Medium, RenderProfile.High];
        manager.deviceMemory = () => megabytes;
        root.SetActive(true);
        return manager;
    }

    private void ClearLog() => app.Host.Logs.Clear();

    /// <summary>
    /// Keeps only info lines that begin with one of the manager's three prefixes, so messages from
    /// other components cannot disturb the exact comparisons. A new manager message with another
    /// prefix would go unnoticed here.
    /// </summary>
    private IReadOnlyList<string> QualityLines() =>
        [.. app.Logged(LogLevel.Info).Where(m => m.StartsWith("Mem", StringComparison.Ordinal) || m.StartsWith("textura", StringComparison.Ordinal) || m.StartsWith("qualidade", StringComparison.Ordinal))];
}
