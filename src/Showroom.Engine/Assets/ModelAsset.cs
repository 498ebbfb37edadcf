using Showroom.Engine.Animation;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Assets;

/// <summary>
/// A loaded 3D model: its node tree under a root named after the asset, the materials its slots
/// index into, the textures those materials use, and its animations. Scene code instantiates it;
/// the instances share its meshes and textures, which disposing the model frees.
/// </summary>
public sealed class ModelAsset : IDisposable
{
    public ModelAsset(
        string name,
        ModelNode root,
        IReadOnlyList<Material> materials,
        IReadOnlyList<Texture> textures,
        IReadOnlyList<AnimationClip> animations)
    {
        Name = name;
        Root = root;
        Materials = materials;
        Textures = textures;
        Animations = animations;
    }

    public string Name { get; }

    public ModelNode Root { get; }

    /// <summary>Shared by every instance of the model; clone one to change it for a single object.</summary>
    public IReadOnlyList<Material> Materials { get; }

    public IReadOnlyList<Texture> Textures { get; }

    public IReadOnlyList<AnimationClip> Animations { get; }

    /// <summary>The first material with this name (a bundle addresses it as "model#name").</summary>
    public Material? FindMaterial(string name) => Materials.FirstOrDefault(m => m.Name == name);

    public AnimationClip? FindAnimation(string name) => Animations.FirstOrDefault(a => a.Name == name);

    /// <summary>Every mesh of the node tree; nodes that share a mesh name it once each.</summary>
    public IEnumerable<Mesh> Meshes => Root.DepthFirst()
        .SelectMany(node => node.Mesh?.Slots ?? [])
        .SelectMany(slot => slot.Part.Chunks);

    /// <summary>Disposes every mesh of the node tree and every texture.</summary>
    public void Dispose()
    {
        foreach (var mesh in Meshes)
        {
            mesh.Dispose();
        }

        foreach (var texture in Textures)
        {
            texture.Dispose();
        }
    }
}
