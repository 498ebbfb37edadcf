using System.Numerics;
using Showroom.Engine.Core;

namespace Showroom.Desktop.Scripting;

/// <summary>What the click steps share about the point they press.</summary>
internal static class ScriptPoint
{
    public static string Format(Vector2 point) => $"({point.X:0}, {point.Y:0})";

    /// <summary>True when a hit on <paramref name="candidate"/> is a hit on <paramref name="target"/>.</summary>
    public static bool IsSelfOrDescendant(SceneObject candidate, SceneObject target)
    {
        for (var node = candidate; node is not null; node = node.Parent)
        {
            if (node == target)
            {
                return true;
            }
        }

        return false;
    }
}
