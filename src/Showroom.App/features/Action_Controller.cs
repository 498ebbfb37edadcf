using System.Collections;
using Showroom.App.Analytics;
using Showroom.App.Common;
using Showroom.Engine.Animation;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Features;

/// <summary>
/// An action of the car (a door, the hood): each press switches some objects and images, then plays
/// each setting's activating or deactivating state, flipping <see cref="activated"/> after each one
/// and waiting <see cref="actions_animation_time"/> between them.
/// </summary>
public sealed class Action_Controller : Component
{
    private static readonly PerSession<float> SessionAnimationTime = new(() => 1f);

    /// <summary>Seconds each played setting is given, shared by every controller of the run.</summary>
    public static float actions_animation_time { get => SessionAnimationTime.Value; set => SessionAnimationTime.Value = value; }

    public string animation_reference = "";

    public Animator? car_animator;

    public bool activated;

    public List<Animation_Setting> animation_settings = [];

    public List<SceneObject> objects_to_disable = [];

    public List<SceneObject> objects_to_enable = [];

    public List<Image> images_to_fade = [];

    public List<Image> images_to_show = [];

    public bool wait_for_animation = true;

    /// <summary>A press abandons an unfinished earlier one at once and starts over from the current state.</summary>
    public void PlayAnimation()
    {
        StopAllRoutines();
        StartRoutine(Handle_Button());
    }

    /// <summary>Routine of one press; the object and image steps are the same on every press.</summary>
    public IEnumerator Handle_Button()
    {
        yield return null;
        foreach (var item in objects_to_disable)
        {
            item.SetActive(false);
        }

        foreach (var item in objects_to_enable)
        {
            item.SetActive(true);
        }

        foreach (var image in images_to_fade)
        {
            image.color = image.color with { A = 0.5f };
        }

        foreach (var image in images_to_show)
        {
            image.color = image.color with { A = 1f };
        }

        if (!activated && Analytics_Manager.instance.IsLive())
        {
            Analytics_Manager.instance!.AddEvent(Analytics_Manager.Analytic_Types.interaction, "action");
        }

        foreach (var setting in animation_settings)
        {
            car_animator?.Play(activated ? setting.deactivate_animation_name : setting.activate_animation_name);
            activated = !activated;
            if (wait_for_animation)
            {
                yield return new WaitSeconds(actions_animation_time);
            }
        }
    }

    /// <summary>When created: the car's animations run in the action time.</summary>
    protected override void OnCreated()
    {
        if (car_animator is not null)
        {
            car_animator.speed = 1f / actions_animation_time;
        }
    }

    /// <summary>The pair of animator states that switch one part of the action on and off.</summary>
    [Serializable]
    public sealed class Animation_Setting
    {
        public string activate_animation_name = "";

        public string deactivate_animation_name = "";
    }
}
