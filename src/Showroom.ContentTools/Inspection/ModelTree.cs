/*
 * Appends a text outline of a loaded model to the caller's StringBuilder: a line of materials, a
 * line of animations, then one line per node. Describe writes the two summary lines and hands the
 * root to Node, which calls itself for the children. A parent's line is written before its
 * children's, each level two spaces deeper.
 */
using System.Globalization;
using System.Text;
using Showroom.Engine.Assets;

namespace Showroom.ContentTools.Inspection;

/// <summary>Prints a model's node tree with its meshes, materials, blend shapes and animations.</summary>
internal static class ModelTree
{
    public static void Describe(StringBuilder output, ModelAsset model, string indent)
    {
        output.AppendLine(CultureInfo.InvariantCulture, $"{indent}materials: {string.Join(", ", model.Materials.Select(m => m.Name))}");
        output.AppendLine(CultureInfo.InvariantCulture, $"{indent}animations: {(model.Animations.Count == 0 ? "none" : string.Join(", ", model.Animations.Select(a => string.Create(CultureInfo.InvariantCulture, $"{a.Name} ({a.Length:0.00} s)"))))}");
        Node(output, model, model.Root, indent);
    }

    private static void Node(StringBuilder output, ModelAsset model, ModelNode node, string indent)
    {
        var line = new StringBuilder(indent).Append(node.Name);
        if (node.Mesh is { } mesh)
        {
            var triangles = mesh.Slots.Sum(s => s.Part.TriangleCount);
            // A slot holds only an index into the model's material list, which is why the model is
            // passed down the recursion; an index outside that list throws here.
            var materials = string.Join(", ", mesh.Slots.Select(s => model.Materials[s.MaterialIndex].Name));
            line.Append(CultureInfo.InvariantCulture, $"  mesh {mesh.Name}: {triangles} triangles, slots [{materials}]");
            if (mesh.BlendShapeNames.Count > 0)
            {
                line.Append(CultureInfo.InvariantCulture, $", blend shapes [{string.Join(", ", mesh.BlendShapeNames)}]");
            }
        }

        output.AppendLine(line.ToString());
        foreach (var child in node.Children)
        {
            Node(output, model, child, indent + "  ");
        }
    }
}
