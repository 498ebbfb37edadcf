/*
 * Checks a model's JSON against the limits and returns the first problem as text, or null when it
 * fits. Problem compares the plain counts, then looks for shared children, then walks the scene to
 * total what it draws, and last adds up the animation keys. Only accessor counts are used, not the
 * data behind them. Indices are followed without checks, so the references must have been verified
 * before.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Showroom.Engine.Assets;

/// <summary>
/// Measures a model from its JSON against <see cref="ModelLimits"/>: the scene's node tree is walked
/// without recursion, once per node, and what its meshes draw is counted from the accessors' counts,
/// so a model past a limit is refused before any of it is read. A node reached twice (a cycle, or a
/// node with two parents) is refused too. References are already known to hold (<see cref="GltfStructure"/>).
/// </summary>
internal static class GltfModelSize
{
    /// <summary>
    /// The node count is tested first because Parents and Drawn allocate arrays of that size. The
    /// chained ?? stops at the first check that finds something.
    /// </summary>
    public static string? Problem(JsonObject root)
    {
        var nodes = root["nodes"] as JsonArray ?? [];
        var materials = root["materials"] as JsonArray ?? [];
        if (nodes.Count > ModelLimits.MaxNodes)
        {
            return Past("it has", nodes.Count, "nodes", ModelLimits.MaxNodes, "a model may have");
        }

        if (materials.Count > ModelLimits.MaxMaterials)
        {
            return Past("it has", materials.Count, "materials", ModelLimits.MaxMaterials, "a model may have");
        }

        return Parents(nodes) ?? Drawn(root, nodes) ?? Keys(root);
    }

    /// <summary>
    /// Reads the number as a double and cuts it to a whole one, so 12 and 12.0 both give 12. An
    /// absent node gives the fallback.
    /// </summary>
    private static long Long(JsonNode? node, long fallback = 0) => node is null ? fallback : (long)node.GetValue<double>();

    private static string Past(string subject, long count, string what, long limit, string whose) =>
        string.Create(CultureInfo.InvariantCulture, $"{subject} {count:N0} {what}, more than the {limit:N0} {whose}");

    private static string NodeName(JsonArray nodes, int index) =>
        nodes[index]!["name"] is { } name ? $"node '{name.GetValue<string>()}'" : string.Create(CultureInfo.InvariantCulture, $"node {index}");

    /// <summary>A node listed as the child of two nodes, or twice by one.</summary>
    private static string? Parents(JsonArray nodes)
    {
        // One flag per node, set when it is first listed as a child; meeting a set flag means a
        // second listing. This covers nodes outside the scene too.
        var hasParent = new bool[nodes.Count];
        foreach (var node in nodes)
        {
            foreach (var child in (node!["children"] as JsonArray ?? []).Select(c => (int)Long(c)))
            {
                if (hasParent[child])
                {
                    return $"{NodeName(nodes, child)} is the child of two nodes";
                }

                hasParent[child] = true;
            }
        }

        return null;
    }

    /// <summary>
    /// Counts per node, not per mesh: a mesh used by two nodes counts twice, because it is drawn
    /// twice.
    /// </summary>
    private static string? Drawn(JsonObject root, JsonArray nodes)
    {
        var accessors = root["accessors"] as JsonArray ?? [];
        var meshes = root["meshes"] as JsonArray ?? [];
        var reached = new bool[nodes.Count];
        var pending = new Stack<(int Node, int Depth)>();
        foreach (var top in Roots(root, nodes))
        {
            pending.Push((top, 1));
        }

        long primitives = 0, vertices = 0, corners = 0;
        while (pending.Count > 0)
        {
            var (index, depth) = pending.Pop();
            // Catches cycles that Parents lets through: with root 1 and links 1 to 2 and 2 to 1,
            // each node has one parent, yet 1 comes up again.
            if (reached[index])
            {
                return $"{NodeName(nodes, index)} appears twice in the scene tree";
            }

            // Roots are level 1. Testing before the children are pushed ends the walk at the first
            // node past the limit.
            if (depth > ModelLimits.MaxNodeDepth)
            {
                return string.Create(CultureInfo.InvariantCulture, $"its node tree is more than {ModelLimits.MaxNodeDepth} levels deep ({NodeName(nodes, index)} is at level {depth})");
            }

            reached[index] = true;
            var node = nodes[index]!;
            foreach (var child in node["children"] as JsonArray ?? [])
            {
                pending.Push(((int)Long(child), depth + 1));
            }

            if (node["mesh"] is not { } mesh)
            {
                continue;
            }

            foreach (var primitive in meshes[(int)Long(mesh)]!["primitives"]!.AsArray())
            {
                // A primitive without positions counts no vertices.
                var count = primitive!["attributes"]!["POSITION"] is { } position ? Long(accessors[(int)Long(position)]!["count"]) : 0;
                var targets = (primitive["targets"] as JsonArray)?.Count ?? 0;
                // Without indices the vertices are drawn in order, so their count stands in.
                var drawn = primitive["indices"] is { } indices ? Long(accessors[(int)Long(indices)]!["count"]) : count;
                primitives++;
                // Each morph target counts as another full set of vertices: 1,000 positions with 2
                // targets add 3,000.
                vertices += count * (1 + targets);
                // Counts corners after unrolling to separate triangles. Mode 4, the default, is a
                // list, where 100 indices give 99; 5 and 6 are strip and fan, where 10 give 8
                // triangles, or 24. Points, lines and strips under three corners add nothing.
                corners += Long(primitive["mode"], 4) switch
                {
                    4 => drawn - (drawn % 3),
                    5 or 6 when drawn >= 3 => (drawn - 2) * 3,
                    _ => 0,
                };
            }

            // The running totals are tested after each node with a mesh, so an oversized model is
            // refused without walking the rest.
            if (primitives > ModelLimits.MaxPrimitives)
            {
                return Past("its meshes draw", primitives, "primitives", ModelLimits.MaxPrimitives, "a model may draw");
            }

            if (vertices > ModelLimits.MaxVertices)
            {
                return Past("its meshes draw", vertices, "vertices", ModelLimits.MaxVertices, "a model may draw");
            }

            if (corners > ModelLimits.MaxIndices)
            {
                // The total is kept in corners but reported in triangles, so both numbers are
                // divided by 3.
                return Past("its meshes draw", corners / 3, "triangles", ModelLimits.MaxIndices / 3, "a model may draw");
            }
        }

        return null;
    }

    /// <summary>The default scene's roots (the first scene when none is named); without scenes, every parentless node.</summary>
    private static IEnumerable<int> Roots(JsonObject root, JsonArray nodes)
    {
        if (root["scenes"] is JsonArray { Count: > 0 } scenes)
        {
            // An absent "scene" reads as 0 through Long's fallback, which picks the first scene.
            // The order is reversed because the caller pushes onto a stack, so the first root is
            // popped first.
            var scene = scenes[(int)Long(root["scene"])]!;
            return (scene["nodes"] as JsonArray ?? []).Select(n => (int)Long(n)).Reverse();
        }

        var children = nodes.SelectMany(n => n!["children"] as JsonArray ?? []).Select(c => (int)Long(c)).ToHashSet();
        return Enumerable.Range(0, nodes.Count).Where(i => !children.Contains(i)).Reverse();
    }

    /// <summary>
    /// Counts per channel over all animations: a sampler with 100 times and 100 values used by two
    /// channels adds 400.
    /// </summary>
    private static string? Keys(JsonObject root)
    {
        var accessors = root["accessors"] as JsonArray ?? [];
        long keys = 0;
        foreach (var animation in root["animations"] as JsonArray ?? [])
        {
            var samplers = animation!["samplers"] as JsonArray ?? [];
            foreach (var channel in animation["channels"] as JsonArray ?? [])
            {
                var sampler = samplers[(int)Long(channel!["sampler"])]!;
                keys += Long(accessors[(int)Long(sampler["input"])]!["count"]) + Long(accessors[(int)Long(sampler["output"])]!["count"]);
            }
        }

        return keys > ModelLimits.MaxAnimationKeys
            ? Past("its animations have", keys, "key times and values", ModelLimits.MaxAnimationKeys, "a model may have")
            : null;
    }
}
