using System.Numerics;
using Showroom.Engine.Animation;

namespace Showroom.App.Catalogue;

/// <summary>
/// The card's four states as data: a card enters sliding in from one side while it fades in, and
/// leaves sliding out to one side while it fades out. The leaving card is gone before the coming one
/// shows, so the two cards' texts never lie over each other. Tracks drive the card's root (its
/// anchored position and its canvas group's alpha), so they suit any card laid out at rest at offset zero.
/// </summary>
public static class CardClips
{
    public const float Length = 0.35f;

    /// <summary>How far, in UI units, a card slides.</summary>
    public const float Slide = 360f;

    public static void AddStates(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.AddState(CarMenuEntry.EntryLeft, Move(CarMenuEntry.EntryLeft, -Slide, 0, entering: true));
        animator.AddState(CarMenuEntry.EntryRight, Move(CarMenuEntry.EntryRight, Slide, 0, entering: true));
        animator.AddState(CarMenuEntry.ExitLeft, Move(CarMenuEntry.ExitLeft, 0, -Slide, entering: false));
        animator.AddState(CarMenuEntry.ExitRight, Move(CarMenuEntry.ExitRight, 0, Slide, entering: false));
    }

    /// <summary>Share of the clip in which the leaving card fades out; the coming one fades in after it.</summary>
    public const float Handover = 0.4f;

    private static AnimationClip Move(string name, float fromX, float toX, bool entering) =>
        new(name, Length, loop: false,
        [
            // Three quarters of the way in the first 40% of the time: the slide eases out.
            new AnimationTrack(
                "",
                AnimatedProperty.AnchoredPosition,
                Interpolation.Linear,
                [0f, Length * 0.4f, Length],
                [new Vector4(fromX, 0, 0, 0), new Vector4(fromX + ((toX - fromX) * 0.75f), 0, 0, 0), new Vector4(toX, 0, 0, 0)]),
            entering
                ? new AnimationTrack("", AnimatedProperty.Alpha, Interpolation.Linear, [0f, Length * Handover, Length], [Vector4.Zero, Vector4.Zero, Vector4.UnitX])
                : new AnimationTrack("", AnimatedProperty.Alpha, Interpolation.Linear, [0f, Length * Handover, Length], [Vector4.UnitX, Vector4.Zero, Vector4.Zero]),
        ]);
}
