/*
 * Checks the components that switch scene objects off, and the ones that pass such changes on as
 * events. Each case adds a component to an AppWorld and compares the object's active state before
 * and after stepping frames, because some switches act at creation and others only once started.
 */
using Showroom.App.Display;
using Showroom.App.Startup.State;

namespace Showroom.App.Tests.Display;

public sealed class VisibilitySwitchTests
{
    private readonly AppWorld app = new();

    [Theory]
    [InlineData(ExperienceMode.AR, ExperienceMode.AR, false)]
    [InlineData(ExperienceMode.AR, ExperienceMode.NoAR, true)]
    [InlineData(ExperienceMode.NoAR, ExperienceMode.NoAR, false)]
    [InlineData(ExperienceMode.NoAR, ExperienceMode.AR, true)]
    public void Experience_type_switch_hides_its_object_on_every_enable_in_that_mode(ExperienceMode running, ExperienceMode disableIfModeIs, bool staysActive)
    {
        // The state object comes first: the switch is checked straight after it is added, before a
        // frame has run, so the mode must already be there to read.
        app.Add<Experience_Manager>(m => m.experienceMode = running, "state");
        var target = app.Add<DisableObjectForExperienceType>(d => d.disableIfModeIs = disableIfModeIs).SceneObject;
        Assert.Equal(staysActive, target.ActiveSelf);

        // Activating by hand enables the component again, so a matching mode must hide the object
        // a second time.
        target.SetActive(true);
        app.Frames();

        Assert.Equal(staysActive, target.ActiveSelf);
    }

    [Fact]
    public void Experience_type_switch_leaves_its_object_alone_without_application_state()
    {
        var target = app.Add<DisableObjectForExperienceType>(d => d.disableIfModeIs = ExperienceMode.NoAR).SceneObject;

        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void Live_disable_deactivates_on_creation_and_not_lam_disable_once_started()
    {
        var live = app.Add<LiveDisable>().SceneObject;
        var notLam = app.Add<NotLAMDisable>().SceneObject;
        var relay = notLam.AddComponent<EnableDisableEvents>();
        var disabled = 0;
        relay.wasDisabled.AddListener(() => disabled++);

        // No frame has run yet, which separates the switch that acts on creation from the one that
        // waits for its start.
        Assert.False(live.ActiveSelf);
        Assert.True(notLam.ActiveSelf);

        app.Frames();

        Assert.False(notLam.ActiveSelf);
        Assert.Equal(1, disabled);
    }

    [Fact]
    public void Enable_disable_events_follow_the_object()
    {
        var relay = app.Add<EnableDisableEvents>();
        var log = new List<string>();
        relay.wasEnabled.AddListener(() => log.Add("enabled"));
        relay.wasDisabled.AddListener(() => log.Add("disabled"));

        relay.SceneObject.SetActive(false);
        relay.SceneObject.SetActive(true);
        // The object is active again here, so disabling just the component logs the second
        // "disabled". Destroying it afterwards adds nothing, because the component is already
        // disabled; hence three entries for four actions.
        relay.Enabled = false;
        relay.SceneObject.Destroy();
        app.Frames();

        Assert.Equal(["disabled", "enabled", "disabled"], log);
    }

    [Fact]
    public void Call_method_helper_raises_its_listeners_and_tolerates_none()
    {
        var helper = app.Add<CallMethodHelper>();
        var calls = 0;
        helper.onCall!.AddListener(() => calls++);

        helper.Call();
        // With the event itself null, Call must neither throw nor reach the earlier listener, so
        // the count stays at 1.
        helper.onCall = null;
        helper.Call();

        Assert.Equal(1, calls);
    }
}
