using Showroom.Engine.Core;

namespace Showroom.Engine.UI;

/// <summary>
/// Controls a whole subtree: its alpha multiplies into every graphic below, <see cref="interactable"/>
/// false makes the selectables below refuse input (they still block the pointer), and
/// <see cref="blocksRaycasts"/> false lets the pointer pass through to what lies beneath.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1;

    public bool interactable = true;

    public bool blocksRaycasts = true;

    /// <summary>Starts afresh here: groups further up no longer apply.</summary>
    public bool ignoreParentGroups;

    /// <summary>True unless an enabled group on <paramref name="node"/> or above forbids interaction.</summary>
    internal static bool AllowsInteraction(SceneObject node)
    {
        for (SceneObject? current = node; current is not null; current = current.Parent)
        {
            var components = current.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group)
                {
                    if (!group.interactable)
                    {
                        return false;
                    }

                    if (group.ignoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }
}
