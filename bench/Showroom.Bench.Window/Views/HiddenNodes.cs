using SharpGLTF.Schema2;

namespace Showroom.Bench.Window.Views;

/// <summary>
/// Nodes left out of every path of a run, by the start of their name, with all they hold: the parts a
/// screen does not show (the studio hides the x-ray car and the wheel sets not chosen).
/// </summary>
internal sealed record HiddenNodes(IReadOnlyList<string> Prefixes)
{
    public static HiddenNodes None { get; } = new([]);

    public bool Hides(string name) => Prefixes.Any(prefix => name.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// The indices of the meshes raylib's loader makes for hidden nodes: it makes one per primitive,
    /// node by node in the file's order.
    /// </summary>
    public HashSet<int> RaylibMeshes(string glbPath)
    {
        var hidden = new HashSet<int>();
        if (Prefixes.Count == 0)
        {
            return hidden;
        }

        var index = 0;
        foreach (var node in ModelRoot.Load(glbPath).LogicalNodes)
        {
            var count = node.Mesh?.Primitives.Count ?? 0;
            if (Hidden(node))
            {
                hidden.UnionWith(Enumerable.Range(index, count));
            }

            index += count;
        }

        return hidden;
    }

    private bool Hidden(Node node) => node is not null && (Hides(node.Name ?? "") || Hidden(node.VisualParent));
}
