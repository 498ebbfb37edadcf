namespace Showroom.Engine.Animation;

/// <summary>A named state of an <see cref="Animator"/>: the clip it plays.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string name = "";

    public AnimationClip? clip;
}
