/*
 * Ranks two objects by scene first, then walks their root-to-node chains to the first place they
 * differ and compares sibling indexes there. The two chain lists are fields refilled on each call,
 * so one instance must not run two comparisons at once.
 */
using Showroom.Engine.Core;

namespace Showroom.Engine.UI;

/// <summary>Compares objects by hierarchy order: the active scene before the kept-alive one, parents before children, then sibling order.</summary>
internal sealed class HierarchyOrder(World world)
{
    private readonly List<SceneObject> left = [];
    private readonly List<SceneObject> right = [];

    public int Compare(SceneObject a, SceneObject b)
    {
        if (a == b)
        {
            return 0;
        }

        var byScene = SceneRank(a).CompareTo(SceneRank(b));
        if (byScene != 0)
        {
            return byScene;
        }

        Chain(a, left);
        Chain(b, right);
        var depth = 0;
        while (depth < left.Count && depth < right.Count && left[depth] == right[depth])
        {
            depth++;
        }

        // All of a's chain matched, so a is an ancestor of b and sorts first; both chains can't
        // run out together, because a == b has already returned.
        if (depth == left.Count)
        {
            return -1;
        }

        if (depth == right.Count)
        {
            return 1;
        }

        return left[depth].SiblingIndex.CompareTo(right[depth].SiblingIndex);
    }

    private int SceneRank(SceneObject node) =>
        node.Scene == world.Scenes.ActiveScene ? 0 : node.Scene == world.Scenes.KeptAliveScene ? 1 : 2;

    private static void Chain(SceneObject node, List<SceneObject> chain)
    {
        chain.Clear();
        for (SceneObject? current = node; current is not null; current = current.Parent)
        {
            chain.Add(current);
        }

        chain.Reverse();
    }
}
