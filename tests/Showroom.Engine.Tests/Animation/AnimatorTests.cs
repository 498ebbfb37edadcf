/*
 * Plays clips on scene objects through a TestHost and checks the values that arrive on the
 * components. Each Step advances the world by a fixed frame time, so clip time is steps * frame
 * seconds * animator speed and can be worked out by hand. A track finds its target by a path from
 * the animator's object, the empty path being that object itself, and events call component
 * methods by name.
 */
using System.Numerics;
using Showroom.Engine.Animation;
using Showroom.Engine.Core;
using Showroom.Engine.Testing;
using Showroom.Engine.UI;

namespace Showroom.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    [Fact]
    public void Plays_a_state_from_its_start_at_the_given_speed_and_fires_events_once()
    {
        using var host = new TestHost(frameSeconds: 0.05);
        var panel = host.World.CreateObject("panel");
        var group = panel.AddComponent<CanvasGroup>();
        var child = panel.CreateChild("slide");
        var listener = panel.AddComponent<Listener>();
        var animator = panel.AddComponent<Animator>();
        animator.AddState("in", new AnimationClip("in", 1f, loop: false,
            [
                new AnimationTrack("", AnimatedProperty.Alpha, Interpolation.Linear, [0f, 1f], [Vector4.Zero, Vector4.One]),
                new AnimationTrack("slide", AnimatedProperty.LocalPosition, Interpolation.Linear, [0f, 1f], [Vector4.Zero, new Vector4(10, 0, 0, 0)]),
            ],
            [new AnimationEvent(0.5f, nameof(Listener.Halfway)), new AnimationEvent(1f, nameof(Listener.Named), "done")]));
        // Speed 4 with frames of 0.05 s moves the clip by 0.2 s per step, so two steps reach 0.4
        // and five reach the end.
        animator.speed = 4f;

        animator.Play("in");
        // Play applies the first pose at once, before any frame has run.
        Assert.Equal(0f, group.alpha);
        host.Step(2);
        Assert.Equal(0.4f, group.alpha, 3);
        Assert.Equal(4f, child.Transform.LocalPosition.X, 3);
        // Twelve steps in all would be 2.4 s of a 1 s clip: the last pose must hold, and each
        // event must have fired once, even the one exactly at the end.
        host.Step(10);

        Assert.Equal(1f, group.alpha);
        Assert.False(animator.IsPlaying);
        Assert.Equal(["halfway", "named:done"], listener.calls);

        animator.Play("in");
        Assert.Equal(0f, group.alpha);
        // An unknown name is logged and leaves the current state as it is.
        animator.Play("missing");
        Assert.Equal("in", animator.CurrentState);
        Assert.Contains(host.LogLines, l => l.Contains("has no state \"missing\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Disabled_animator_does_not_advance()
    {
        using var host = new TestHost(frameSeconds: 0.1);
        var sceneObject = host.World.CreateObject("o");
        var animator = sceneObject.AddComponent<Animator>();
        animator.AddState("move", new AnimationClip("move", 1f, false,
            [new AnimationTrack("", AnimatedProperty.LocalPosition, Interpolation.Linear, [0f, 1f], [Vector4.Zero, Vector4.One])]));
        animator.Play("move");

        // Time spent disabled is not made up later: of ten frames of 0.1 s only the last five
        // count, which gives 0.5 and not 1.
        animator.Enabled = false;
        host.Step(5);
        Assert.Equal(0f, sceneObject.Transform.LocalPosition.X);

        animator.Enabled = true;
        host.Step(5);
        Assert.Equal(0.5f, sceneObject.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Ui_clips_fade_and_grow_a_ring_over_the_transition_time()
    {
        using var host = new TestHost(frameSeconds: 0.05);
        var ring = host.World.CreateObject("ring");
        var rect = ring.AddComponent<UiRect>();
        var group = ring.AddComponent<CanvasGroup>();
        var animator = ring.AddComponent<Animator>();
        UiClips.AddFadeStates(animator);
        animator.AddState(UiClips.ExpandName(150), UiClips.Expand(150));
        animator.AddState(UiClips.CollapseName(150), UiClips.Collapse(150));
        // The UI clips last one second, so this speed plays them in 0.25 s, which is five frames
        // of 0.05 s.
        animator.speed = 1f / 0.25f;

        animator.Play("expand_150");
        host.Step(5);
        // The number given to Expand is half the side: 150 grows the rect to 300 by 300.
        Assert.Equal(new Vector2(300, 300), rect.sizeDelta);
        Assert.Equal(1f, group.alpha);

        animator.Play("collapse_150");
        host.Step(5);
        Assert.Equal(Vector2.Zero, rect.sizeDelta);

        animator.Play(UiClips.In);
        host.Step(2);
        Assert.Equal(0.4f, group.alpha, 3);
    }

    private sealed class Listener : Component
    {
        public List<string> calls = [];

        public void Halfway() => calls.Add("halfway");

        /// <summary>
        /// Takes the event's string argument, while Halfway is called without one.
        /// </summary>
        public void Named(string text) => calls.Add("named:" + text);
    }
}
