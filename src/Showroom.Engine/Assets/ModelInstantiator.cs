using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Assets;

/// <summary>
/// Builds a model's node tree under a scene object: the model's root stands for that object, and
/// each node below becomes a child object with the node's name and local position, rotation and
/// scale. A node with a mesh gets a <see cref="MeshRenderer"/> with one slot per primitive, sharing
/// the model's materials. Works on detached template objects and on live ones.
/// </summary>
public static class ModelInstantiator
{
    /// <summary>Returns the objects made for the model's top-level nodes, in file order.</summary>
    public static IReadOnlyList<SceneObject> Instantiate(ModelAsset model, SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(parent);
        if (model.Root.Mesh is { } rootMesh)
        {
            AddRenderer(model, rootMesh, parent);
        }

        var created = new List<SceneObject>(model.Root.Children.Count);
        foreach (var node in model.Root.Children)
        {
            created.Add(Build(model, node, parent));
        }

        return created;
    }

    private static SceneObject Build(ModelAsset model, ModelNode node, SceneObject parent)
    {
        var sceneObject = parent.CreateChild(node.Name);
        sceneObject.Transform.LocalPosition = node.Position;
        sceneObject.Transform.LocalRotation = node.Rotation;
        sceneObject.Transform.LocalScale = node.Scale;
        if (node.Mesh is { } mesh)
        {
            AddRenderer(model, mesh, sceneObject);
        }

        foreach (var child in node.Children)
        {
            Build(model, child, sceneObject);
        }

        return sceneObject;
    }

    // The renderer is complete before it is added, so a live object's hooks see it filled in.
    private static void AddRenderer(ModelAsset model, ModelMeshRef mesh, SceneObject sceneObject)
    {
        var renderer = new MeshRenderer
        {
            meshes = [.. mesh.Slots.Select(s => s.Part)],
            sharedMaterials = [.. mesh.Slots.Select(s => MaterialAt(model, s.MaterialIndex))],
            blendShapeNames = [.. mesh.BlendShapeNames],
        };
        for (var i = 0; i < mesh.BlendShapeWeights.Count; i++)
        {
            renderer.SetBlendShapeWeight(i, mesh.BlendShapeWeights[i] * 100f);
        }

        sceneObject.AddComponent(renderer);
    }

    private static Material? MaterialAt(ModelAsset model, int index) =>
        (uint)index < (uint)model.Materials.Count ? model.Materials[index] : null;
}
