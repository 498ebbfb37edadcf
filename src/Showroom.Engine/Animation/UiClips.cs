using System.Numerics;

namespace Showroom.Engine.Animation;

/// <summary>
/// Clips for UI transitions, defined as data: "in" fades the animated object's canvas group (or
/// graphic) from invisible to visible in one second, "out" the other way. Play them at speed
/// 1 / transition time to make them last that long.
/// </summary>
public static class UiClips
{
    public const string In = "in";
    public const string Out = "out";

    public static AnimationClip FadeIn() => Fade(In, 0f, 1f);

    public static AnimationClip FadeOut() => Fade(Out, 1f, 0f);

    /// <summary>Adds the "in" and "out" states to an animator.</summary>
    public static void AddFadeStates(Animator animator)
    {
        animator.AddState(In, FadeIn());
        animator.AddState(Out, FadeOut());
    }

    private static AnimationClip Fade(string name, float from, float to) =>
        new(name, 1f, loop: false,
            [new AnimationTrack("", AnimatedProperty.Alpha, Interpolation.Linear, [0f, 1f], [new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0)])]);
}
