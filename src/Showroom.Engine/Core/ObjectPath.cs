using System.Globalization;

namespace Showroom.Engine.Core;

/// <summary>
/// One segment of an object path: a name, optionally followed by a 0-based index among the siblings
/// of that name, "LanguageButton[1]" being the second object named "LanguageButton". A plain name is
/// the first of its name. An object whose name is the whole segment, brackets included, is found as written.
/// </summary>
internal static class ObjectPath
{
    /// <summary>The live node among <paramref name="siblings"/> that <paramref name="segment"/> names, or null.</summary>
    public static SceneObject? Pick(IEnumerable<SceneObject> siblings, string segment)
    {
        var literal = NthNamed(siblings, segment, 0);
        return literal is null && TrySplit(segment, out var name, out var index) ? NthNamed(siblings, name, index) : literal;
    }

    /// <summary>The segment that picks <paramref name="node"/> among <paramref name="siblings"/>; indexed when it shares its name.</summary>
    public static string SegmentOf(SceneObject node, IEnumerable<SceneObject> siblings)
    {
        var (position, count) = (0, 0);
        foreach (var sibling in siblings)
        {
            if (sibling == node)
            {
                position = count;
            }

            count += sibling.Name == node.Name && !sibling.IsDestroyed ? 1 : 0;
        }

        return count > 1 ? $"{node.Name}[{position}]" : node.Name;
    }

    private static SceneObject? NthNamed(IEnumerable<SceneObject> siblings, string name, int index)
    {
        foreach (var sibling in siblings)
        {
            if (sibling.Name == name && !sibling.IsDestroyed && index-- == 0)
            {
                return sibling;
            }
        }

        return null;
    }

    private static bool TrySplit(string segment, out string name, out int index)
    {
        (name, index) = (segment, 0);
        var open = segment.LastIndexOf('[');
        if (open <= 0 || !segment.EndsWith(']') || open + 2 >= segment.Length)
        {
            return false;
        }

        var digits = segment.AsSpan(open + 1, segment.Length - open - 2);
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out index))
        {
            return false;
        }

        name = segment[..open];
        return true;
    }
}
