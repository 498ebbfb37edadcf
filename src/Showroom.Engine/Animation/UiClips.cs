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

    public static string ExpandName(int distance) => $"expand_{distance}";

    public static string CollapseName(int distance) => $"collapse_{distance}";

    public static AnimationClip Expand(int distance) => Ring(ExpandName(distance), 0f, 2f * distance, 0f, 1f);

    public static AnimationClip Collapse(int distance) => Ring(CollapseName(distance), 2f * distance, 0f, 1f, 0f);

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
