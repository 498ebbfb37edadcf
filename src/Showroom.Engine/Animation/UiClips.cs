using System.Globalization;
using System.Numerics;

namespace Showroom.Engine.Animation;

/// <summary>
/// Clips for UI transitions, defined as data, each one second long (play at speed 1 / transition
/// time to make it last that long): "in" fades the animated object's canvas group (or graphic) from
/// invisible to visible and "out" the other way; "expand_N" grows a ring container from nothing to
/// a diameter of 2N while fading it in, "collapse_N" shrinks it back.
/// </summary>
public static class UiClips
{
    public const string In = "in";
    public const string Out = "out";

    public static AnimationClip FadeIn() => Fade(In, 0f, 1f);

    public static AnimationClip FadeOut() => Fade(Out, 1f, 0f);

    /// <summary>"expand_" and the distance's text form: a whole number has no decimal part (150 gives "expand_150").</summary>
    public static string ExpandName(float distance) => "expand_" + distance.ToString(CultureInfo.InvariantCulture);

    public static string CollapseName(float distance) => "collapse_" + distance.ToString(CultureInfo.InvariantCulture);

    public static AnimationClip Expand(float distance) => Ring(ExpandName(distance), 0f, 2f * distance, 0f, 1f);

    public static AnimationClip Collapse(float distance) => Ring(CollapseName(distance), 2f * distance, 0f, 1f, 0f);

    /// <summary>Adds the "expand_" and "collapse_" states of a ring distance to an animator.</summary>
    public static void AddRingStates(Animator animator, float distance)
    {
        animator.AddState(ExpandName(distance), Expand(distance));
        animator.AddState(CollapseName(distance), Collapse(distance));
    }

    /// <summary>Adds the "in" and "out" states to an animator.</summary>
    public static void AddFadeStates(Animator animator)
    {
        animator.AddState(In, FadeIn());
        animator.AddState(Out, FadeOut());
    }

    private static AnimationClip Ring(string name, float fromSize, float toSize, float fromAlpha, float toAlpha) =>
        new(name, 1f, loop: false,
            [
                new AnimationTrack("", AnimatedProperty.Width, Interpolation.Linear, [0f, 1f], [new Vector4(fromSize, 0, 0, 0), new Vector4(toSize, 0, 0, 0)]),
                new AnimationTrack("", AnimatedProperty.Height, Interpolation.Linear, [0f, 1f], [new Vector4(fromSize, 0, 0, 0), new Vector4(toSize, 0, 0, 0)]),
                new AnimationTrack("", AnimatedProperty.Alpha, Interpolation.Linear, [0f, 1f], [new Vector4(fromAlpha, 0, 0, 0), new Vector4(toAlpha, 0, 0, 0)]),
            ]);

    private static AnimationClip Fade(string name, float from, float to) =>
        new(name, 1f, loop: false,
            [new AnimationTrack("", AnimatedProperty.Alpha, Interpolation.Linear, [0f, 1f], [new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0)])]);
}
