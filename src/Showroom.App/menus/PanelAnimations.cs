using Showroom.App.Startup.State;
using Showroom.Engine.Animation;
using Showroom.Engine.Core;

namespace Showroom.App.Menus;

/// <summary>Panels and ring buttons play their transitions in the experience's transition time.</summary>
internal static class PanelAnimations
{
    /// <summary>Seconds one transition takes, read at each use.</summary>
    public static float TransitionTime => Experience_Manager.instance?.animations_transition_time ?? Experience_Manager.DefaultTransitionTime;

    /// <summary>Plays a state of the object's animator at the speed that makes a one-second clip last the transition time.</summary>
    public static void Play(SceneObject? target, string state)
    {
        if (target?.GetComponent<Animator>() is { } animator)
        {
            animator.speed = 1f / TransitionTime;
            animator.Play(state);
        }
    }
}
