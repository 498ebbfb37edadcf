using Showroom.Engine.Core;

namespace Showroom.App.Features;

/// <summary>Passes the start and end events inside an animation's clips on as scene events.</summary>
public sealed class AnimationEvents : Component
{
    public SceneEvent animationStarted = new();

    public SceneEvent animationEnded = new();

    /// <summary>Called by a clip event of this name.</summary>
    public void OnAnimationStarted() => animationStarted.Invoke();

    /// <summary>Called by a clip event of this name.</summary>
    public void OnAnimationEnded() => animationEnded.Invoke();
}
