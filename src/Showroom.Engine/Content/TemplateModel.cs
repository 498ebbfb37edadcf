using Showroom.Engine.Assets;
using Showroom.Engine.Core;

namespace Showroom.Engine.Content;

/// <summary>The "model" step of a template: the model's node tree becomes children of the object.</summary>
internal static class TemplateModel
{
    /// <summary>Adds one child per top node of <paramref name="model"/> to <paramref name="target"/>, names and local transforms kept.</summary>
    public static void Build(ModelAsset model, SceneObject target)
    {
        foreach (var node in model.Root.Children)
        {
            AddNode(node, target);
        }
    }

    private static void AddNode(ModelNode node, SceneObject parent)
    {
        var child = parent.CreateChild(node.Name);
        child.Transform.LocalPosition = node.Position;
        child.Transform.LocalRotation = node.Rotation;
        child.Transform.LocalScale = node.Scale;
        foreach (var grandchild in node.Children)
        {
            AddNode(grandchild, child);
        }
    }
}
