using Showroom.Engine.Animation;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Assets;

/// <summary>
/// A loaded 3D model: its node tree under a root named after the asset, the materials its slots
/// index into, the textures those materials use, its animations, the material variants its file
/// names (glTF's KHR_materials_variants), and what the import warned about. Scene code instantiates it;
/// the instances share its meshes and textures, which disposing the model frees.
/// </summary>
public sealed class ModelAsset : IDisposable
{
    public ModelAsset(
        string name,
        ModelNode root,
        IReadOnlyList<Material> materials,
        IReadOnlyList<Texture> textures,
        IReadOnlyList<AnimationClip> animations,
        IReadOnlyList<string>? variants = null,
        IReadOnlyList<string>? warnings = null)
    {
        Name = name;
        Root = root;
        Materials = materials;
        Textures = textures;
        Animations = animations;
        Variants = variants ?? [];
        Warnings = warnings ?? [];
    }

    public string Name { get; }

    public ModelNode Root { get; }

    /// <summary>Shared by every instance of the model; clone one to change it for a single object.</summary>
    public IReadOnlyList<Material> Materials { get; }

    public IReadOnlyList<Texture> Textures { get; }

    public IReadOnlyList<AnimationClip> Animations { get; }

    /// <summary>Names of the model's material variants, by index (the index slots map with <see cref="ModelMeshSlot.VariantMaterials"/>).</summary>
    public IReadOnlyList<string> Variants { get; }

    /// <summary>
    /// One line per fault the import worked around (a map that could not be had, a factor that was not
    /// a number, ...), naming the model, material and field; the loader logs them as warnings.
    /// </summary>
    public IReadOnlyList<string> Warnings { get; }

    /// <summary>The index of the variant with this name, or -1.</summary>
    public int FindVariant(string name)
    {
        for (var i = 0; i < Variants.Count; i++)
        {
            if (Variants[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The material of every slot of every mesh node under the variant named <paramref name="variant"/>
    /// (slots the variant does not map keep their own), in the order of the node tree; empty when the
    /// model has no such variant.
    /// </summary>
    public IEnumerable<ModelVariantMaterial> VariantMaterials(string variant)
    {
        var index = FindVariant(variant);
        if (index < 0)
        {
            yield break;
        }

        var paths = new Stack<(ModelNode Node, string Path)>();
        paths.Push((Root, ""));
        while (paths.Count > 0)
        {
            var (node, path) = paths.Pop();
            if (node.Mesh is { } mesh)
            {
                for (var slot = 0; slot < mesh.Slots.Count; slot++)
                {
                    var material = mesh.Slots[slot].MaterialIndexFor(index);
                    if ((uint)material < (uint)Materials.Count)
                    {
                        yield return new ModelVariantMaterial(path, slot, Materials[material]);
                    }
                }
            }

            for (var i = node.Children.Count - 1; i >= 0; i--)
            {
                var child = node.Children[i];
                paths.Push((child, path.Length == 0 ? child.Name : $"{path}/{child.Name}"));
            }
        }
    }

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
