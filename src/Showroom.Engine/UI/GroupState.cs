using Showroom.Engine.Core;

namespace Showroom.Engine.UI;

/// <summary>What the canvas groups above an object add up to: alpha and whether the pointer is blocked.</summary>
internal readonly record struct GroupState(float Alpha, bool PassesPointer)
{
    public static GroupState None => new(1f, false);

    /// <summary>The state after the enabled groups on <paramref name="node"/>.</summary>
    public GroupState Apply(SceneObject node)
    {
        var state = this;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group)
            {
                state = group.ignoreParentGroups
                    ? new GroupState(group.alpha, !group.blocksRaycasts)
                    : new GroupState(state.Alpha * group.alpha, state.PassesPointer || !group.blocksRaycasts);
            }
        }

        return state;
    }

    /// <summary>The state inherited by <paramref name="node"/> from its ancestors (for a canvas nested in another tree).</summary>
    public static GroupState Above(SceneObject node)
    {
        if (node.Parent is not { } parent)
        {
            return None;
        }

        return Above(parent).Apply(parent);
    }
}
