namespace Showroom.Engine.Assets;

/// <summary>
/// The mesh a node draws: one slot per glTF primitive, in file order. Nodes that share a glTF
/// mesh share its slots; the starting blend shape weights belong to the node.
/// </summary>
public sealed class ModelMeshRef
{
    public ModelMeshRef(string name, IReadOnlyList<ModelMeshSlot> slots, IReadOnlyList<string> blendShapeNames, IReadOnlyList<float> blendShapeWeights)
    {
        if (blendShapeWeights.Count != blendShapeNames.Count)
        {
            throw new ArgumentException("One weight per blend shape is needed.", nameof(blendShapeWeights));
        }

        Name = name;
        Slots = slots;
        BlendShapeNames = blendShapeNames;
        BlendShapeWeights = blendShapeWeights;
    }

    public string Name { get; }

    public IReadOnlyList<ModelMeshSlot> Slots { get; }

    /// <summary>Names of the blend shapes every chunk of every slot carries, by index.</summary>
    public IReadOnlyList<string> BlendShapeNames { get; }

    public IReadOnlyList<float> BlendShapeWeights { get; }
}
