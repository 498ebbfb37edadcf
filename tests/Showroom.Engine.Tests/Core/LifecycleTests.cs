/*
 * Pins when component hooks run, relative to activation, enabling, frames and destruction. Each
 * test builds a TestWorld, lets Recorder components write their hooks into a Journal, steps the
 * frames by hand and inspects the journal. Created and enabled come at once when an object becomes
 * active, started comes in a frame before fixed, update and late, and destruction waits for the
 * end of a frame. Where the first hooks matter, the Recorder is set up on a template, since its
 * label and journal must be in place before they run.
 */
using Showroom.Engine.Core;

namespace Showroom.Engine.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_documented_order_over_frames()
    {
        var test = new TestWorld();
        var journal = new Journal();
        var recorder = test.World.CreateObject("a").AddComponent<Recorder>();
        recorder.label = "a";
        recorder.journal = journal;
        journal.Clear();

        test.Frames(2);
        // Two full frames have run by now. Destroy only marks the object, so the third frame still
        // brings fixed, update and late before disabled and destroyed.
        recorder.SceneObject.Destroy();
        Assert.DoesNotContain("a:destroyed", journal);
        test.Frames(1);

        // Fields are set after AddComponent, so created/enabled of the first call go unrecorded.
        Assert.Equal(
            ["a:started", "a:fixed", "a:update", "a:late", "a:fixed", "a:update", "a:late", "a:fixed", "a:update", "a:late", "a:disabled", "a:destroyed"],
            journal);
        Assert.True(recorder.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Object_created_inactive_gets_created_only_at_first_activation()
    {
        var test = new TestWorld();
        var journal = new Journal();
        var template = new ObjectTemplate("t");
        // The child stays active in itself; the inactive root above it is what holds back its
        // hooks.
        template.Root.SetActive(false);
        var child = template.Root.CreateChild("child").AddComponent<Recorder>();
        child.label = "child";
        child.journal = journal;

        var copy = test.World.Instantiate(template);
        test.Frames(1);
        Assert.Empty(journal);

        copy.SetActive(true);
        Assert.Equal(["child:created", "child:enabled"], journal);
        test.Frames(1);
        // Switching off and on with no frame between adds only disabled and enabled; created and
        // started are not repeated.
        copy.SetActive(false);
        copy.SetActive(true);
        Assert.Equal(["child:created", "child:enabled", "child:started", "child:fixed", "child:update", "child:late", "child:disabled", "child:enabled"], journal);
    }

    [Fact]
    public void Destroying_a_never_created_object_runs_no_destroyed_hook()
    {
        var test = new TestWorld();
        var journal = new Journal();
        var sceneObject = test.World.CreateObject("a");
        // The object is inactive before the component is added, so created never runs, and without
        // created there is no destroyed either.
        sceneObject.SetActive(false);
        var recorder = sceneObject.AddComponent<Recorder>();
        recorder.journal = journal;

        sceneObject.Destroy();
        test.Frames(1);

        Assert.Empty(journal);
        Assert.True(sceneObject.IsDestroyed);
    }

    [Fact]
    public void Disabled_component_is_created_but_not_started_until_enabled()
    {
        var test = new TestWorld();
        var journal = new Journal();
        var template = new ObjectTemplate("t");
        var recorder = template.Root.AddComponent<Recorder>();
        recorder.label = "r";
        recorder.journal = journal;
        // Switched off on the template, so the copy is disabled from the start. Its object is
        // active, which is enough for created but not for enabled or started.
        recorder.Enabled = false;

        var copy = test.World.Instantiate(template).GetComponent<Recorder>()!;
        test.Frames(2);
        Assert.Equal(["r:created"], journal);

        copy.Enabled = true;
        test.Frames(1);
        Assert.Equal(["r:created", "r:enabled", "r:started", "r:fixed", "r:update", "r:late"], journal);
    }

    [Fact]
    public void Component_enabled_during_update_starts_next_frame_before_its_first_update()
    {
        var test = new TestWorld();
        var journal = new Journal();
        var sceneObject = test.World.CreateObject("a");
        sceneObject.AddComponent<Spawner>().journal = journal;

        test.Frames(2);

        // The first frame spawns the copy during its update phase. The list holds a single late,
        // so the copy takes no further part in that frame and has its whole round, started first,
        // in the second.
        Assert.Equal(["spawned:created", "spawned:enabled", "spawned:started", "spawned:fixed", "spawned:update", "spawned:late"], journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_hooks_of_descendants_run()
    {
        var test = new TestWorld();
        var journal = new Journal();
        var parent = test.World.CreateObject("p");
        var child = parent.CreateChild("c").AddComponent<Recorder>();
        child.label = "c";
        child.journal = journal;
        test.Frames(1);
        journal.Clear();

        parent.Destroy();
        // Until a frame has ended the object is only pending and can still be found by name.
        Assert.False(parent.IsDestroyed);
        Assert.True(parent.IsDestroyPending);
        Assert.Same(parent, test.World.FindObject("p"));

        test.Frames(1);
        Assert.Equal(["c:fixed", "c:update", "c:late", "c:disabled", "c:destroyed"], journal);
        Assert.Null(test.World.FindObject("p"));
        Assert.False(child.IsLive());
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        var test = new TestWorld();
        test.World.CreateObject("bad").AddComponent<Thrower>();
        var journal = new Journal();
        var good = test.World.CreateObject("good").AddComponent<Recorder>();
        good.label = "g";
        good.journal = journal;

        test.Frames(1);

        Assert.Contains(test.LogLines, l => l.StartsWith("[error] bad:Thrower failed", StringComparison.Ordinal));
        // An exception from one component must not keep another from its update.
        Assert.Contains("g:update", journal);
    }

    private sealed class Spawner : Component
    {
        public Journal? journal;
        private bool spawned;

        protected internal override void OnUpdate()
        {
            // Without this guard every frame would spawn a further Recorder, whose hooks would mix
            // into the journal.
            if (spawned)
            {
                return;
            }

            spawned = true;
            var template = new ObjectTemplate("spawned");
            var recorder = template.Root.AddComponent<Recorder>();
            recorder.label = "spawned";
            recorder.journal = journal;
            World.Instantiate(template);
        }
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
