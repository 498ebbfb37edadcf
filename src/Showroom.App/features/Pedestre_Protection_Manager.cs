using System.Collections;
using Showroom.Engine.Animation;
using Showroom.Engine.Core;

namespace Showroom.App.Features;

/// <summary>Starts the pedestrian-protection scene: its parent shows, and half a second later its animation plays.</summary>
public sealed class Pedestre_Protection_Manager : Component
{
    public Animator? pedestre_protection_anim;

    public SceneObject? pedestre_protection_parent;

    public IEnumerator Pedestre_Protection_Start_Animation()
    {
        pedestre_protection_parent?.SetActive(true);
        yield return new WaitSeconds(0.5f);
        pedestre_protection_anim?.Play("play_pedestre_protection");
    }
}
