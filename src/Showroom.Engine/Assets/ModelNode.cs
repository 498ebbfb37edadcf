using System.Numerics;

namespace Showroom.Engine.Assets;

/// <summary>A node of a model: name, local transform, children in file order, and an optional mesh.</summary>
public sealed class ModelNode
{
    public ModelNode(
        string name,
        Vector3 position,
        Quaternion rotation,
        Vector3 scale,
        IReadOnlyList<ModelNode> children,
        ModelMeshRef? mesh = null)
    {
        Name = name;
        Position = position;
        Rotation = rotation;
        Scale = scale;
        Children = children;
        Mesh = mesh;
    }

    public string Name { get; }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public Vector3 Scale { get; }

    public IReadOnlyList<ModelNode> Children { get; }

    public ModelMeshRef? Mesh { get; }

    /// <summary>
    /// The node at a path of child names joined by "/" ("" is this node). Where siblings share a
    /// name the first one is taken, as animation targets are.
    /// </summary>
    public ModelNode? Find(string path)
    {
        var node = this;
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.Children.FirstOrDefault(c => c.Name == name);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>This node and all below it, parents before children.</summary>
    public IEnumerable<ModelNode> DepthFirst()
    {
        var stack = new Stack<ModelNode>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            yield return node;
            for (var i = node.Children.Count - 1; i >= 0; i--)
            {
                stack.Push(node.Children[i]);
            }
        }
    }
}
