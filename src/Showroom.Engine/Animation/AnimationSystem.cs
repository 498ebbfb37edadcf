using Showroom.Engine.Core;

namespace Showroom.Engine.Animation;

/// <summary>Advances every enabled animator once per frame, at the animation point of the frame.</summary>
internal sealed class AnimationSystem
{
    private readonly World world;
    private readonly List<Animator> animators = [];
    private Animator[] snapshot = [];
    private bool changed;

    private AnimationSystem(World world)
    {
        this.world = world;
        world.AddSystem(FramePhase.Animation, Run);
    }

    public static AnimationSystem For(World world)
    {
        if (world.Services.TryGet<AnimationSystem>() is { } existing)
        {
            return existing;
        }

        var created = new AnimationSystem(world);
        world.Services.Set(created);
        return created;
    }

    public void Add(Animator animator)
    {
        if (!animators.Contains(animator))
        {
            animators.Add(animator);
            changed = true;
        }
    }

    public void Remove(Animator animator) => changed |= animators.Remove(animator);

    private void Run()
    {
        var delta = world.Time.DeltaTime;
        // Clip events may enable or disable animators; the pass walks the set as it was when it began.
        if (changed)
        {
            snapshot = [.. animators];
            changed = false;
        }

        foreach (var animator in snapshot)
        {
            if (animator.IsActiveAndEnabled)
            {
                animator.Advance(delta);
            }
        }
    }
}
