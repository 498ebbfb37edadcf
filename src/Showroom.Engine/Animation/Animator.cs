using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Animation;

/// <summary>
/// Plays one named state at a time. Tracks address objects by path from this object; clip events call
/// the named method on every component of this object that has it (with the event's text when the
/// method takes one string). Advanced by the animation system after routines, at <see cref="speed"/>.
/// </summary>
public sealed class Animator : Component
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> EventMethods = new();

    public List<AnimatorState> states = [];

    /// <summary>Playback speed; 1 plays a clip in its own length.</summary>
    public float speed = 1f;

    /// <summary>State started when the component is first enabled; empty for none.</summary>
    public string defaultState = "";

    // Playback state belongs to this copy: a copy of a playing animator starts from its default state.
    [NonSerialized]
    private AnimatorState? current;

    // The objects the current clip's tracks animate, found once when the state starts playing.
    [NonSerialized]
    private SceneObject?[] targets = [];

    [NonSerialized]
    private float time;

    [NonSerialized]
    private bool started;

    public string? CurrentState => current?.name;

    /// <summary>Seconds into the current state's clip.</summary>
    public float Time => time;

    /// <summary>True while the current clip has not reached its end (looping clips never do).</summary>
    public bool IsPlaying => current?.clip is { } clip && (clip.Loop || time < clip.Length);

    public bool HasState(string stateName) => states.Exists(s => s.name == stateName);

    public void AddState(string stateName, AnimationClip clip) => states.Add(new AnimatorState { name = stateName, clip = clip });

    /// <summary>Plays the state from its start; an unknown state is logged and changes nothing.</summary>
    public void Play(string stateName)
    {
        var state = states.Find(s => s.name == stateName);
        if (state?.clip is null)
        {
            SceneObject.World?.Log.Warning($"Animator on {SceneObject.Path} has no state \"{stateName}\".");
            return;
        }

        current = state;
        time = 0f;
        targets = [.. state.clip.Tracks.Select(t => SceneObject.Find(t.TargetPath))];
        Apply(state.clip, 0f);
    }

    /// <summary>Stops playing, leaving the objects as the last frame put them.</summary>
    public void Stop() => current = null;

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (scaled by <see cref="speed"/>).</summary>
    internal void Advance(float deltaTime)
    {
        if (current?.clip is not { } clip)
        {
            return;
        }

        var previous = time;
        time += deltaTime * speed;
        if (clip.Loop && clip.Length > 0)
        {
            FireEvents(clip, previous, clip.Length);
            while (time >= clip.Length)
            {
                time -= clip.Length;
                previous = -1e-6f;
                FireEvents(clip, previous, Math.Min(time, clip.Length));
            }
        }
        else
        {
            time = Math.Min(time, clip.Length);
            FireEvents(clip, previous, time);
        }

        Apply(clip, time);
    }

    protected internal override void OnEnabled()
    {
        AnimationSystem.For(World).Add(this);
        if (!started && defaultState.Length > 0)
        {
            started = true;
            Play(defaultState);
        }
    }

    protected internal override void OnDisabled() => AnimationSystem.For(World).Remove(this);

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        foreach (var animationEvent in clip.Events)
        {
            var at = animationEvent.Time;
            if ((at > from && at <= to) || (from == 0f && at == 0f && to > 0f))
            {
                Fire(animationEvent);
            }
        }
    }

    private void Fire(AnimationEvent animationEvent)
    {
        foreach (var component in SceneObject.Components.ToArray())
        {
            var method = EventMethods.GetOrAdd((component.GetType(), animationEvent.MethodName), key =>
                key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?? key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(string)]));
            if (method is null)
            {
                continue;
            }

            try
            {
                method.Invoke(component, method.GetParameters().Length == 0 ? null : [animationEvent.StringArgument ?? ""]);
            }
            catch (TargetInvocationException error)
            {
                World.Log.Error($"Animation event {animationEvent.MethodName} of {component} failed: {error.InnerException}");
            }
        }
    }

    private void Apply(AnimationClip clip, float at)
    {
        for (var i = 0; i < clip.Tracks.Count; i++)
        {
            var track = clip.Tracks[i];
            if (targets[i] is not { IsDestroyed: false } target)
            {
                continue;
            }

            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    target.Transform.LocalPosition = AnimationSampler.SampleVector3(track, at);
                    break;
                case AnimatedProperty.LocalRotation:
                    target.Transform.LocalRotation = AnimationSampler.SampleRotation(track, at);
                    break;
                case AnimatedProperty.LocalScale:
                    target.Transform.LocalScale = AnimationSampler.SampleVector3(track, at);
                    break;
                case AnimatedProperty.BlendShapeWeights:
                    // Clips carry glTF weights (0 to 1); renderers take percentages.
                    target.GetComponent<MeshRenderer>()?.SetBlendShapeWeight(track.BlendShapeIndex, AnimationSampler.SampleScalar(track, at) * 100f);
                    break;
                case AnimatedProperty.Alpha:
                    ApplyAlpha(target, AnimationSampler.SampleScalar(track, at));
                    break;
                case AnimatedProperty.Width when target.GetComponent<UiRect>() is { } rect:
                    rect.sizeDelta = rect.sizeDelta with { X = AnimationSampler.SampleScalar(track, at) };
                    break;
                case AnimatedProperty.Height when target.GetComponent<UiRect>() is { } rect:
                    rect.sizeDelta = rect.sizeDelta with { Y = AnimationSampler.SampleScalar(track, at) };
                    break;
                case AnimatedProperty.AnchoredPosition when target.GetComponent<UiRect>() is { } rect:
                    var position = AnimationSampler.Sample(track, at);
                    rect.anchoredPosition = new Vector2(position.X, position.Y);
                    break;
                case AnimatedProperty.Active:
                    target.SetActive(AnimationSampler.SampleScalar(track, at) >= 0.5f);
                    break;
            }
        }
    }

    private static void ApplyAlpha(SceneObject target, float alpha)
    {
        if (target.GetComponent<CanvasGroup>() is { } group)
        {
            group.alpha = alpha;
        }
        else if (target.GetComponent<Graphic>() is { } graphic)
        {
            graphic.color = graphic.color.WithAlpha(alpha);
        }
    }
}
