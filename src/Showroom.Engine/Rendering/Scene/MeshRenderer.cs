using Showroom.Engine.Core;

namespace Showroom.Engine.Rendering;

/// <summary>
/// Draws mesh parts with materials: part i (one material slot, one or more chunks) with material i.
/// <see cref="sharedMaterials"/> may be shared with other renderers; reading <see cref="materials"/>
/// first gives this renderer its own copies, as phone engines do. Blend shape weights are in percent
/// (0 to 100, 100 applies the whole shape) and are applied on the CPU to this renderer's own copy of
/// the meshes, only when a weight changed. The renderer owns those copies and disposes them when it is
/// destroyed; the meshes and materials it was given belong to whoever gave them.
/// </summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The geometry of each material slot.</summary>
    public List<MeshPart> meshes = [];

    /// <summary>One material per slot; an empty slot (null) is not drawn.</summary>
    public List<Material?> sharedMaterials = [];

    public bool castShadows = true;

    /// <summary>Names of the blend shapes every chunk carries, by index.</summary>
    public List<string> blendShapeNames = [];

    private readonly List<float> blendShapeWeights = [];

    // Materials this renderer cloned for itself; a copied renderer owns none of them.
    [NonSerialized]
    private HashSet<Material>? ownMaterials;

    [NonSerialized]
    private BlendShapeMeshes? deformed;

    [NonSerialized]
    private bool weightsApplied;

    /// <summary>
    /// This renderer's own materials: on first read (and after <see cref="sharedMaterials"/> got
    /// materials it does not own) each shared material is cloned into a new list that replaces
    /// <see cref="sharedMaterials"/>, so changes stay on this renderer and the shared ones are untouched.
    /// </summary>
    public List<Material?> materials
    {
        get
        {
            ownMaterials ??= new HashSet<Material>(ReferenceEqualityComparer.Instance);
            List<Material?>? copy = null;
            for (var i = 0; i < sharedMaterials.Count; i++)
            {
                if (sharedMaterials[i] is { } shared && !ownMaterials.Contains(shared))
                {
                    copy ??= [.. sharedMaterials];
                    var own = shared.Clone();
                    ownMaterials.Add(own);
                    copy[i] = own;
                }
            }

            if (copy is not null)
            {
                sharedMaterials = copy;
            }

            return sharedMaterials;
        }

        set
        {
            sharedMaterials = [.. value];
            ownMaterials ??= new HashSet<Material>(ReferenceEqualityComparer.Instance);
            foreach (var material in sharedMaterials)
            {
                if (material is not null)
                {
                    ownMaterials.Add(material);
                }
            }
        }
    }

    /// <summary>The first slot's own material (see <see cref="materials"/>); null without slots.</summary>
    public Material? material => materials.Count > 0 ? materials[0] : null;

    /// <summary>The first slot's material as it is, shared or not; setting it leaves other renderers' lists alone.</summary>
    public Material? sharedMaterial
    {
        get => sharedMaterials.Count > 0 ? sharedMaterials[0] : null;
        set
        {
            List<Material?> copy = [.. sharedMaterials];
            if (copy.Count == 0)
            {
                copy.Add(value);
            }
            else
            {
                copy[0] = value;
            }

            sharedMaterials = copy;
        }
    }

    public int BlendShapeCount => blendShapeNames.Count;

    /// <summary>The box around the drawn geometry in the object's own space.</summary>
    public Bounds LocalBounds
    {
        get
        {
            Bounds? bounds = null;
            for (var slot = 0; slot < meshes.Count; slot++)
            {
                foreach (var chunk in GetRenderedChunks(slot))
                {
                    bounds = bounds is { } b ? b.Encapsulate(chunk.Bounds) : chunk.Bounds;
                }
            }

            return bounds ?? default;
        }
    }

    public Bounds WorldBounds => LocalBounds.Transform(Transform.LocalToWorld);

    public int GetBlendShapeIndex(string name) => blendShapeNames.IndexOf(name);

    public float GetBlendShapeWeight(int index)
    {
        CheckBlendShape(index);
        return index < blendShapeWeights.Count ? blendShapeWeights[index] : 0f;
    }

    /// <summary>Sets a weight in percent; the meshes are deformed again before they are next drawn.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        CheckBlendShape(index);
        while (blendShapeWeights.Count <= index)
        {
            blendShapeWeights.Add(0f);
        }

        if (blendShapeWeights[index] != weight)
        {
            blendShapeWeights[index] = weight;
            weightsApplied = false;
        }
    }

    /// <summary>The meshes drawn for a slot: the part's own chunks, or this renderer's deformed copies.</summary>
    public IReadOnlyList<Mesh> GetRenderedChunks(int slot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, meshes.Count);
        if (BlendShapeCount == 0)
        {
            return meshes[slot].Chunks;
        }

        if (deformed is not null && !deformed.IsFor(meshes))
        {
            deformed.Dispose();
            deformed = null;
            weightsApplied = false;
        }

        if (!weightsApplied)
        {
            weightsApplied = true;
            if (deformed is not null || blendShapeWeights.Any(w => w != 0f))
            {
                deformed ??= BlendShapeMeshes.Create(meshes);
                deformed.Apply(blendShapeWeights);
            }
        }

        return deformed?.Slot(slot) ?? meshes[slot].Chunks;
    }

    protected internal override void OnEnabled() => World.Services.TryGet<SceneRenderSystem>()?.Add(this);

    protected internal override void OnDisabled() => World.Services.TryGet<SceneRenderSystem>()?.Remove(this);

    protected internal override void OnDestroyed()
    {
        deformed?.Dispose();
        deformed = null;
    }

    private void CheckBlendShape(int index)
    {
        if ((uint)index >= (uint)BlendShapeCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{SceneObject?.Name} has {BlendShapeCount} blend shapes.");
        }
    }
}
