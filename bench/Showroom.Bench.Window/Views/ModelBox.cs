/*
 * Folds the vertices of a glTF model into one axis-aligned box in scene space, from which its
 * centre and eight corners are derived. The path overload only loads the file and hands over to
 * the other one.
 */
using System.Numerics;
using SharpGLTF.Schema2;

namespace Showroom.Bench.Window.Views;

/// <summary>The box round every vertex of a glTF model as its nodes place them; its middle is what both viewers look at.</summary>
internal readonly record struct ModelBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Centre => (Min + Max) / 2f;

    public static ModelBox Of(string glbPath) => Of(ModelRoot.Load(glbPath));

    public static ModelBox Of(ModelRoot root)
    {
        // The ends start inverted so that the first placed vertex replaces both of them; a model
        // with no mesh vertices keeps Min above Max.
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var node in root.LogicalNodes.Where(n => n.Mesh is not null))
        {
            var world = node.WorldMatrix;
            foreach (var point in node.Mesh.Primitives.SelectMany(p => p.GetVertexAccessor("POSITION").AsVector3Array()))
            {
                var placed = Vector3.Transform(point, world);
                (min, max) = (Vector3.Min(min, placed), Vector3.Max(max, placed));
            }
        }

        return new ModelBox(min, max);
    }

    public Vector3[] Corners()
    {
        var (min, max) = (Min, Max);
        return [.. from x in new[] { min.X, max.X } from y in new[] { min.Y, max.Y } from z in new[] { min.Z, max.Z } select new Vector3(x, y, z)];
    }
}
